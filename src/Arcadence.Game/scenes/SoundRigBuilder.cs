using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the sound manager with its six sources, one child object each, and the music list: the waiting tune
/// first, then the songs in song-list order.
/// </summary>
internal static class SoundRigBuilder
{
    /// <summary>The game's fixed title, the prefix of its stored sound switch.</summary>
    private const string GameTitle = "Arcadence";

    /// <summary>The manager and its sources; its sound switch comes with the screen's <see cref="BindSoundButton"/>.</summary>
    public static SoundsManager Build(GameAudio audio)
    {
        var manager = BuildSilent();
        BindClips(manager, audio);
        return manager;
    }

    /// <summary>The manager and its sources without clips, for a screen that shows before the audio is made.</summary>
    public static SoundsManager BuildSilent()
    {
        var go = new GameObject(ObjectNames.SoundsManager);
        var manager = go.AddComponent<SoundsManager>();
        manager.gameTitle = GameTitle;
        manager.bgMusicSource = Source(go, "BgMusic", loop: true, volume: 0.8f);
        manager.btnClickSoundSource = Source(go, "BtnClick", loop: false, volume: 0.9f);
        manager.ballHitTileSoundSource = Source(go, "TileCollide", loop: false, volume: 1f);
        manager.ballHitCoinSoundSource = Source(go, "HitDiamond", loop: false, volume: 1f);
        manager.hitDestroyerSoundSource = Source(go, "HitDestroyer", loop: false, volume: 1f);
        manager.gameEndSoundSource = Source(go, "GameEndSound", loop: false, volume: 1f);
        return manager;
    }

    /// <summary>Gives the effects their clips and the manager its music list; the music source's clip is the screen's choice.</summary>
    public static void BindClips(SoundsManager manager, GameAudio audio)
    {
        manager.btnClickSoundSource.Clip = audio.ButtonClick;
        manager.ballHitTileSoundSource.Clip = audio.TileLanding;
        manager.ballHitCoinSoundSource.Clip = audio.DiamondPickup;
        manager.hitDestroyerSoundSource.Clip = audio.HazardHit;
        manager.gameEndSoundSource.Clip = audio.GameEnd;
        manager.beforeAndAfterTapMusicclips = MusicList(audio);
    }

    /// <summary>A press of <paramref name="soundButton"/> turns the sound on or off, and the button shows which; the click sound is the screen's choice.</summary>
    public static void BindSoundButton(SoundsManager manager, Button soundButton, UiIcons icons)
    {
        // The manager sets its picture on its button's image. The raised button's own image is the base under its
        // face, out of sight, so the manager is handed a button on the face's icon, which touches never reach.
        manager.soundBtn = soundButton.Transform.Find("Face")?.Find("Icon")?.GameObject.AddComponent<Button>() ?? soundButton;
        // The button shows the state: a muted speaker while sound is off, a sounding one while it is on.
        manager.soundOn = UiIcons.SpriteOf(icons.SoundOff);
        manager.SoundOff = UiIcons.SpriteOf(icons.SoundOn);
        var image = manager.soundBtn.GetComponent<Image>();
        if (image != null) image.Sprite = SoundsManager.soundCheck ? manager.SoundOff : manager.soundOn;
        soundButton.OnClick.AddListener(manager.SoundBtnFunc);
    }

    /// <summary>Each press of <paramref name="button"/> runs <paramref name="actions"/> in order, then plays the button click.</summary>
    public static Button OnPress(this Button button, SoundsManager sounds, params ReadOnlySpan<Action> actions)
    {
        foreach (var action in actions) button.OnClick.AddListener(action);
        ClickOnPress(sounds, button);
        return button;
    }

    /// <summary>Every press of one of <paramref name="buttons"/> plays the button click.</summary>
    public static void ClickOnPress(SoundsManager sounds, params ReadOnlySpan<Button> buttons)
    {
        foreach (var button in buttons) button.OnClick.AddListener(() => sounds.Sound("BtnClick"));
    }

    /// <summary>
    /// Songs are rendered when the list first hands them out. The one the record selects (or the first, which the
    /// manager falls back to) starts rendering now on a worker, so the run's start finds it ready.
    /// </summary>
    private static ClipList MusicList(GameAudio audio)
    {
        var list = new ClipList([() => audio.WaitingTune, .. audio.Songs.Select(song => (Func<AudioClip?>)(() => song.Clip))]);
        int active = Prefs.GetInt(PlayerRecordKeys.ActiveMusic);
        int entry = active >= 0 && active < audio.Songs.Count ? active + 1 : 1;
        if (!audio.Songs[entry - 1].IsRendered) _ = Task.Run(() => list[entry]);
        return list;
    }

    private static AudioSource Source(GameObject parent, string name, bool loop, float volume)
    {
        var go = SceneKit.Node(name, parent.Transform, System.Numerics.Vector3.Zero);
        var source = go.AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
