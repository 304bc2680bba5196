using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

[Collection(ScenesCollection.Name)]
public sealed class RhythmSettingTests
{
    /// <summary>
    /// The rhythm runs play with, from the record's value (null: absent) and the command line's choice (null: none):
    /// only 1 is On the beat, and a choice for the run wins over the record without changing it.
    /// </summary>
    [Theory]
    [InlineData(null, null, Game.Rhythm.Classic)]
    [InlineData(0, null, Game.Rhythm.Classic)]
    [InlineData(1, null, Game.Rhythm.OnTheBeat)]
    [InlineData(2, null, Game.Rhythm.Classic)]
    [InlineData(-1, null, Game.Rhythm.Classic)]
    [InlineData(1, Game.Rhythm.Classic, Game.Rhythm.Classic)]
    [InlineData(0, Game.Rhythm.OnTheBeat, Game.Rhythm.OnTheBeat)]
    [InlineData(null, Game.Rhythm.OnTheBeat, Game.Rhythm.OnTheBeat)]
    public void TheRunsRhythmIsTheCommandLinesChoiceElseTheRecords(int? stored, Game.Rhythm? chosen, Game.Rhythm expected)
    {
        using var game = MenuGame.Settled(store =>
        {
            if (stored is int value) store.SetInt(PlayerRecordKeys.Rhythm, value);
        });
        if (chosen is { } rhythm) RhythmSetting.ChooseForRun(rhythm);

        Assert.Equal(expected, RhythmSetting.Current);
        Assert.Equal(stored, game.Store.HasKey(PlayerRecordKeys.Rhythm) ? game.Store.GetInt(PlayerRecordKeys.Rhythm) : null);
        game.Seconds(1.5);
        game.Tap(ObjectNames.MainMenu.SettingsButton);
        Assert.Equal(MainMenu.RhythmName(expected), Menu.rhythmText.Value);
    }

    [Theory]
    [InlineData("classic", Game.Rhythm.Classic)]
    [InlineData("beat", Game.Rhythm.OnTheBeat)]
    [InlineData(" BEAT ", Game.Rhythm.OnTheBeat)]
    [InlineData("onbeat", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void TheOptionsWordsNameTheRhythms(string? word, Game.Rhythm? rhythm) => Assert.Equal(rhythm, RhythmSetting.Parse(word));

    /// <summary>Each press flips the switch and stores it at once; the press after a command-line choice flips what was shown.</summary>
    [Theory]
    [InlineData(null, new[] { 1, 0, 1 })]
    [InlineData(Game.Rhythm.OnTheBeat, new[] { 0, 1 })]
    [InlineData(Game.Rhythm.Classic, new[] { 1 })]
    public void PressingTheRhythmSwitchFlipsItAndStoresTheNewChoice(Game.Rhythm? chosen, int[] storedAfterEachPress)
    {
        using var game = MenuGame.Settled();
        if (chosen is { } rhythm) RhythmSetting.ChooseForRun(rhythm);
        game.Seconds(1.5);
        game.Tap(ObjectNames.MainMenu.SettingsButton);

        foreach (int stored in storedAfterEachPress)
        {
            game.Tap(ObjectNames.MainMenu.RhythmSwitch);
            Assert.Equal(stored, game.Store.GetInt(PlayerRecordKeys.Rhythm, -1));
            Assert.Equal((Game.Rhythm)stored, RhythmSetting.Current);
            Assert.Equal(MainMenu.RhythmName((Game.Rhythm)stored), Menu.rhythmText.Value);
        }
        Assert.Empty(game.Errors);
    }

    private static MainMenu Menu => BuiltPlayScene.Named<MainMenu>(ObjectNames.MainCamera);
}
