using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;
using Arcadence.Platform;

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

    /// <summary>The menu's own icons drawn by each host's last <see cref="Prepare"/>, for the build after it.</summary>
    private static readonly PerHost<PreparedIcons> Prepared = new(_ => new PreparedIcons());

    /// <summary>
    /// Waits for the art only, the menu's own icons drawn beside it: the audio, made beside them, joins the menu when
    /// it is ready.
    /// </summary>
    public static async Task Prepare(IProgress<float> progress)
    {
        // Icons prepared already and not built yet are kept: a headless start prepares before its loading screen asks.
        var slot = Prepared.Current;
        var drawing = new Task<MainMenuIcons>(() => new MainMenuIcons());
        var icons = Interlocked.CompareExchange(ref slot.Icons, drawing, null) ?? drawing;
        if (icons == drawing) drawing.Start(TaskScheduler.Default);
        await GameContent.LoadFirstScreenReporting(progress).ConfigureAwait(false);
        await icons.ConfigureAwait(false);
    }

    public static void Build()
    {
        var art = GameArt.Get();

        var camera = MainMenuBackdropBuilder.Build(art);
        // A load without a preparation (a direct one) draws them here.
        var icons = Interlocked.Exchange(ref Prepared.Current.Icons, null) is { IsCompletedSuccessfully: true } drawn ? drawn.Result : new MainMenuIcons();
        camera.AddComponent<SceneTextures>().textures = icons.All;
        var sounds = SoundRigBuilder.BuildSilent();

        var menu = camera.AddComponent<MainMenu>();
        menu.coinsOnRewardedAd = 500;
        var arrival = MainMenuUiBuilder.Build(menu, sounds, art.Icons, icons);
        MenuFocus.MainMenu();
        arrival.Await(GameAudioLibrary.LoadAsync());
    }

    private sealed class PreparedIcons
    {
        public Task<MainMenuIcons>? Icons;
    }
}
