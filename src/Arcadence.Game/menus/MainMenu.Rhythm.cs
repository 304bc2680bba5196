using Arcadence.Engine;

namespace Arcadence.Game.Menus;

/// <summary>The settings panel's rhythm switch: each press flips between Classic and On the beat, stored at once.</summary>
public partial class MainMenu
{
    public Button rhythmSwitch = null!;
    public Text rhythmText = null!;

    public void RhythmChanged()
    {
        RhythmSetting.Store(RhythmSetting.Current == Rhythm.OnTheBeat ? Rhythm.Classic : Rhythm.OnTheBeat);
        ShowRhythm();
    }

    internal static string RhythmName(Rhythm rhythm) => rhythm == Rhythm.OnTheBeat ? "ON THE BEAT" : "CLASSIC";

    /// <summary>The switch shows the rhythm runs play with: the command line's for this run, else the stored one.</summary>
    private void ShowRhythm()
    {
        string text = RhythmName(RhythmSetting.Current);
        if (rhythmText.Value != text) rhythmText.Value = text;
    }
}
