using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// Just enough of a main menu to hold the song list: the menu component on the object tagged "MainCamera" with
/// its fades, a sound manager with the game's music list, and the song list built on the menu's canvas.
/// </summary>
internal static class SongListMainMenuStandIn
{
    public const string MenuObject = "Main Camera";

    public static void Build()
    {
        GameContent.LoadAsync().GetAwaiter().GetResult();
        var art = GameArt.Get();
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();

        var soundButton = GameObject.CreateUi("SoundButton", canvas.Transform);
        soundButton.AddComponent<Image>();
        var sounds = SoundRigBuilder.Build(GameAudioLibrary.Get(), soundButton.AddComponent<Button>(), art.Icons);

        var menu = new GameObject(MenuObject) { Tag = "MainCamera" }.AddComponent<MainMenu>();
        menu.fadeIn = Hidden(canvas, "FadeIn");
        menu.fadeOut = Hidden(canvas, "FadeOut");
        menu.musicPanel = SongListPanelBuilder.Build(canvas.Transform, sounds, art.Icons, menu, null);
    }

    private static GameObject Hidden(GameObject canvas, string name)
    {
        var panel = GameObject.CreateUi(name, canvas.Transform);
        panel.SetActive(false);
        return panel;
    }
}
