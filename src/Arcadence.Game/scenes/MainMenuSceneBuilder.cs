using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the hub scene "MainMenu": the live backdrop, whose camera carries the menu component (the reward dispatch
/// finds it by the camera's tag), the canvas, the sound manager playing the menu tune, and every control bound.
/// <see cref="Prepare"/> makes the game's content and the menu tune off the main thread, reporting its progress.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static SceneDefinition Definition { get; } = new(SceneNames.MainMenu, Build, Prepare);

    /// <summary>The art and the songs take this share of the progress; the menu tune, made after them, the rest.</summary>
    private const float ContentShare = 0.95f;

    public static async Task Prepare(IProgress<float> progress)
    {
        await GameContent.LoadReporting(progress, ContentShare).ConfigureAwait(false);
        _ = GameAudioLibrary.Get().MenuTune;
        progress.Report(1);
    }

    public static void Build()
    {
        GameContent.LoadAsync().GetAwaiter().GetResult();
        var art = GameArt.Get();
        var audio = GameAudioLibrary.Get();

        var camera = MainMenuBackdropBuilder.Build(art);
        var icons = new MainMenuIcons();
        camera.AddComponent<SceneTextures>().textures = icons.All;
        var sounds = SoundRigBuilder.Build(audio);
        sounds.bgMusicSource.Clip = audio.MenuTune;

        var menu = camera.AddComponent<MainMenu>();
        menu.coinsOnRewardedAd = 500;
        MainMenuUiBuilder.Build(menu, sounds, art.Icons, icons);
        MenuFocus.MainMenu();
    }
}
