/*
 * Passes each slider move to SoundsManager, which clamps, stores and applies the volume, then
 * redraws both sliders from the stored values, so the panel shows what was kept and not the raw
 * input.
 */
using System.Globalization;
using Arcadence.Engine;

namespace Arcadence.Game.Menus;

/// <summary>The settings panel's music and effects sliders, in steps of 10 %, stored as they move.</summary>
public partial class MainMenu
{
    internal const int VolumeSteps = 10;

    public SoundsManager smIns = null!;
    public Slider musicVolumeSlider = null!;
    public Slider effectsVolumeSlider = null!;
    public Text musicVolumeText = null!;
    public Text effectsVolumeText = null!;

    public void MusicVolumeChanged(float value)
    {
        smIns.SetMusicVolume(Percent(value));
        ShowVolumes();
    }

    public void EffectsVolumeChanged(float value)
    {
        smIns.SetEffectsVolume(Percent(value));
        ShowVolumes();
    }

    /// <summary>The sliders and their figures show the stored volumes.</summary>
    private void ShowVolumes()
    {
        Show(musicVolumeSlider, musicVolumeText, SoundsManager.MusicVolume);
        Show(effectsVolumeSlider, effectsVolumeText, SoundsManager.EffectsVolume);
    }

    private static void Show(Slider slider, Text figure, int percent)
    {
        // Set without notifying, since a change event here could call the handlers above again and
        // store the value a second time.
        slider.SetValueWithoutNotify(percent / (float)SoundsManager.FullVolume);
        string text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (figure.Value != text) figure.Value = text;
    }

    /// <summary>
    /// Takes a slider position from 0 to 1, so 0.3 gives 30; rounding comes first because the cast
    /// alone would drop a product just under a whole number to the one below.
    /// </summary>
    private static int Percent(float value) => (int)MathF.Round(value * SoundsManager.FullVolume);
}
