using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the hub scene "MainMenu": the live backdrop, whose camera carries the menu component (the reward dispatch
/// finds it by the camera's tag), the canvas, the sound manager playing the menu tune, and every control bound.
/// <see cref="Prepare"/> waits off the main thread for the art the menu draws, reporting its progress, and draws the
/// menu's own icons; the audio, the song list and the menu tune follow when they are made.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static SceneDefinition Definition { get; } = new(SceneNames.MainMenu, Build, Prepare);

    /// <summary>
    /// Waits for the art only, the menu's own icons painted beside it: the audio, made beside them, joins the menu when
    /// it is ready.
    /// </summary>
    public static async Task Prepare(IProgress<float> progress)
    {
        var icons = MainMenuIcons.PaintAsync();
        await GameContent.LoadFirstScreenReporting(progress).ConfigureAwait(false);
        await icons.ConfigureAwait(false);
    }

    /// <summary>
    /// Starts on workers what the menu's first frame draws, before anything asks for it: the art (kept in
    /// <paramref name="cacheFolder"/>, with skin <paramref name="firstSkin"/>) and the menu's own icons.
    /// </summary>
    public static void StartFirstScreen(string? cacheFolder, int firstSkin)
    {
        GameContent.StartFirstScreenArt(cacheFolder, firstSkin);
        _ = MainMenuIcons.PaintAsync();
    }

    public static void Build() => Build(GameAudioLibrary.LoadAsync());

    /// <summary>The menu, whose sound and song list join it when <paramref name="audio"/> is done.</summary>
    internal static void Build(Task<GameAudio> audio)
    {
        var art = GameArt.Get();

        var camera = MainMenuBackdropBuilder.Build(art);
        var icons = MainMenuIcons.ForScene();
        camera.AddComponent<SceneTextures>().textures = icons.All;
        var sounds = SoundRigBuilder.BuildSilent();

        var menu = camera.AddComponent<MainMenu>();
        menu.coinsOnRewardedAd = 500;
        var arrival = MainMenuUiBuilder.Build(menu, sounds, art.Icons, icons);
        MenuFocus.MainMenu();
        arrival.Await(audio);
    }
}
