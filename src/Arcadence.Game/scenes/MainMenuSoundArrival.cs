using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The main menu shows and takes touches before its audio is made. When the audio is ready this gives the sound
/// manager its clips, builds the song list, and starts the menu tune fading in (while sound is on). A press that needs
/// the songs before then calls <see cref="Complete"/>, which waits for them.
/// </summary>
public sealed class MainMenuSoundArrival : Component
{
    public SoundsManager sounds = null!;
    public MainMenu menu = null!;
    public Transform songListSlot = null!;
    public UiIcons icons = null!;
    public float fadeInSeconds = 0.8f;

    private Task<GameAudio> audio = null!;
    private bool bound;
    private float fadeTarget, fadeStep, lastVolume;
    private bool fading;

    /// <summary>True once the clips are in place and the song list is built.</summary>
    public bool IsBound => bound;

    /// <summary>
    /// Takes the audio's task. Audio already made is bound at once, while the scene is built, and the sound manager's
    /// start plays the menu tune as usual.
    /// </summary>
    internal void Await(Task<GameAudio> loading)
    {
        audio = loading;
        if (loading.IsCompletedSuccessfully) Bind();
    }

    protected override void Update()
    {
        if (!bound && audio.IsCompleted) Complete();
        if (fading) Fade();
    }

    /// <summary>Binds the audio now, waiting for it if it is still being made, and fades the menu tune in.</summary>
    public void Complete()
    {
        if (bound) return;
        Bind();
        if (!SoundsManager.soundCheck) return;
        var music = sounds.bgMusicSource;
        fadeTarget = music.Volume;
        fadeStep = fadeInSeconds > 0 ? fadeTarget / fadeInSeconds : fadeTarget;
        music.Volume = lastVolume = fadeInSeconds > 0 ? 0 : fadeTarget;
        fading = fadeInSeconds > 0;
        music.Play();
    }

    private void Bind()
    {
        bound = true;
        var made = audio.GetAwaiter().GetResult();
        SoundRigBuilder.BindClips(sounds, made);
        sounds.bgMusicSource.Clip = made.MenuTune;
        menu.musicPanel = SongListPanelBuilder.Build(songListSlot, sounds, icons, menu, null);
        MenuFocus.MainMenuSongList();
    }

    /// <summary>A volume set by anyone else (the player's slider) ends the fade where it is.</summary>
    private void Fade()
    {
        var music = sounds.bgMusicSource;
        if (music.Volume != lastVolume)
        {
            fading = false;
            return;
        }
        lastVolume = music.Volume = MathF.Min(fadeTarget, music.Volume + fadeStep * Time.UnscaledDeltaTime);
        fading = lastVolume < fadeTarget;
    }
}
