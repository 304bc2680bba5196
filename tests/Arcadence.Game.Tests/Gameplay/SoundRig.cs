/*
 * Builds a SoundsManager by hand, with the objects and clips that its fields need. Build is meant
 * to run inside a scene's build callback, and tests then recognise clips by name and button
 * pictures by reference.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

/// <summary>A sound manager with its six sources, a sound button and tiny generated clips: the tune, then two songs.</summary>
internal static class SoundRig
{
    /// <summary>
    /// The two pictures have the same size and content, so tests tell them apart by instance with
    /// Assert.Same.
    /// </summary>
    public static readonly Sprite SoundOnPicture = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), System.Numerics.Vector2.Zero);
    public static readonly Sprite SoundOffPicture = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), System.Numerics.Vector2.Zero);

    public static SoundsManager Build()
    {
        var owner = new GameObject("SoundsManager");
        var sounds = owner.AddComponent<SoundsManager>();
        var button = GameObject.CreateUi("SoundButton");
        button.AddComponent<Image>();
        sounds.soundBtn = button.AddComponent<Button>();
        sounds.soundOn = SoundOnPicture;
        sounds.SoundOff = SoundOffPicture;
        sounds.btnClickSoundSource = Source(owner, "BtnClick");
        sounds.bgMusicSource = Source(owner, "BgMusic");
        sounds.ballHitTileSoundSource = Source(owner, "TileCollide");
        sounds.ballHitCoinSoundSource = Source(owner, "HitDiamond");
        sounds.hitDestroyerSoundSource = Source(owner, "HitDestroyer");
        sounds.gameEndSoundSource = Source(owner, "GameEndSound");
        sounds.bgMusicSource.Clip = Clip("MenuMusic");
        // Entry 0 is the tune before the run and song n sits at n + 1, so ActiveMusic 1 plays
        // Song1 from entry 2.
        sounds.beforeAndAfterTapMusicclips = [Clip("WaitingTune"), Clip("Song0"), Clip("Song1")];
        return sounds;
    }

    public static Image ButtonImage(SoundsManager sounds) => sounds.soundBtn.GetComponent<Image>()!;

    private static AudioSource Source(GameObject owner, string name)
    {
        // Each source gets its own child object, and its clip carries the same name.
        var child = new GameObject(name);
        child.Transform.SetParent(owner.Transform);
        var source = child.AddComponent<AudioSource>();
        source.Clip = Clip(name);
        return source;
    }

    /// <summary>Half a second of a quiet square wave, enough for a source to be playing for a few frames.</summary>
    private static AudioClip Clip(string name)
    {
        const int frequency = 8000;
        var samples = new float[frequency / 2];
        // The sign flips every 20 samples, so one period is 40 samples: 8000 / 40 gives 200 Hz,
        // over 4000 samples in total.
        for (int i = 0; i < samples.Length; i++) samples[i] = (i / 20 % 2 == 0) ? 0.1f : -0.1f;
        return AudioClip.Create(name, samples, 1, frequency);
    }
}
