/*
 * Checks how AudioSource responds to play, pause, stop, seeking, clip changes and its object's
 * active state. The constructor makes the test's mixer the current one, Source builds a speaker on
 * a new GameObject, and Wait moves simulated time on by pumping the mixer through a null output.
 * Tests then read the source's state or the mixer's voice count.
 */
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly AudioMixer mixer = new();
    private readonly NullAudioOutput output = new();

    /// <summary>
    /// Sources find their mixer through this static, so it is set before any test plays one. Field
    /// initialisers run first, so the host already exists here.
    /// </summary>
    public AudioSourceTests() => AudioMixer.Current = mixer;

    public void Dispose() => host.Dispose();

    private AudioSource Source(float seconds = 1f, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Constant(0.2f, seconds);
        source.Loop = loop;
        return source;
    }

    private void Wait(double seconds) => output.Pump(mixer, seconds);

    /// <summary>
    /// The 0.5 s spent paused must not count: 0.3 + 0.2 gives 0.5.
    /// </summary>
    [Fact]
    public void PausingHoldsThePositionAndUnpausingGoesOnFromIt()
    {
        var source = Source();
        source.Play();
        Wait(0.3);
        source.Pause();
        Wait(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        source.UnPause();
        Wait(0.2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void PlayStartsOverAndStopRewinds()
    {
        var source = Source();
        source.Play();
        Wait(0.4);
        source.Play();
        Assert.Equal(0f, source.Time);
        Wait(0.25);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A stopped source is not a paused one, so UnPause has nothing to resume.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// 0.7 s into a 0.5 s clip: a loop stands at 0.2, a plain source has stopped and rewound.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.2f)]
    public void ASourceReachingTheEndStopsOrWraps(bool loop, bool playing, float time)
    {
        var source = Source(0.5f, loop);
        source.Play();
        Wait(0.7);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
    }

    [Fact]
    public void TimeCanBeSetWithinTheClip()
    {
        var source = Source();
        source.Play();
        source.Time = 0.75f;
        Wait(0.1);
        Assert.Equal(0.85f, source.Time, 3);
        // Past the end of the one-second clip, so the time is held to the clip's last moments.
        source.Time = 5f;
        Assert.InRange(source.Time, 0.99f, 1f);
    }

    [Fact]
    public void PlayDoesNothingWhileTheObjectIsInactive()
    {
        var source = Source();
        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);
    }

    /// <summary>
    /// Covers both ways an object can leave the scene; the checks come after a host step, by which
    /// time the destruction has to have taken effect.
    /// </summary>
    [Fact]
    public void DeactivatingOrDestroyingStopsTheSourceAndTakesItOutOfTheMix()
    {
        var deactivated = Source();
        var destroyed = Source();
        deactivated.Play();
        destroyed.Play();
        Assert.Equal(2, mixer.VoiceCount);

        deactivated.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        host.Step();
        Assert.False(deactivated.IsPlaying);
        Assert.False(destroyed.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);

        deactivated.GameObject.SetActive(true);
        // Reactivating brings the voice back into the mixer without resuming it, so VoiceCount is
        // not the number of sources playing.
        Assert.Equal(1, mixer.VoiceCount);
        Assert.False(deactivated.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheSourceBecomesActive()
    {
        var owner = new GameObject("later");
        // The owner is inactive before the component is added, so the clip and PlayOnAwake can be
        // set before the source first becomes active.
        owner.SetActive(false);
        var source = owner.AddComponent<AudioSource>();
        source.Clip = TestClips.Constant(0.2f, 1f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        owner.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheSource()
    {
        var source = Source();
        source.Play();
        Wait(0.2);
        // The new clip is longer than the time already played, so 0.2 would still be a valid
        // position; reading 0 shows a real rewind.
        source.Clip = TestClips.Constant(0.1f, 2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void SourcesHeardInTheMixCarryTheirVolume()
    {
        var loud = Source();
        var quiet = Source();
        quiet.Volume = 0.5f;
        loud.Play();
        quiet.Play();
        var buffer = TestClips.Heard(mixer, 64);
        // The loud source gives 0.2 and the one at half volume 0.1, which add up to 0.3.
        Assert.All(buffer, s => Assert.Equal(0.2f + 0.1f, s, 3));
    }
}
