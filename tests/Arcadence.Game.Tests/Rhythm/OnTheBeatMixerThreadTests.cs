using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Rhythm;

/// <summary>
/// On the beat with the mixer fed by its own thread, as with a sound device: the device plays a frame's worth after
/// each frame's pump, so the mixer renders on past the song position the next frame reads. A landing sound starts
/// where the mixer has got to, so that is where it must fall on the beat, not where the frame's clock stood.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class OnTheBeatMixerThreadTests
{
    private const double Frame = BuiltPlayScene.Frame;
    private const int FrameFrames = AudioMixer.DefaultOutputFrequency / 60;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void LandingSoundsStartOnTheBeatWhereTheMixerThreadHasGot()
    {
        using var scene = new BuiltPlayScene(seed: 5);
        RhythmSetting.ChooseForRun(Game.Rhythm.OnTheBeat);
        var device = new PlayedDevice();
        using var output = new MixerThread(device);
        scene.Host.AudioOutput = output;
        var mixer = scene.Host.Services.Mixer;
        bool starved = false;
        // After the pump and the drawing: the device takes a frame and the thread refills it, as it would meanwhile.
        scene.Host.AfterFrame += () => starved |= !device.PlayAndWaitForRefill(FrameFrames, mixer, output, Patience);
        using var player = new AutoPlayer(scene.Host);
        var flight = scene.Ball.GetComponent<BeatFlight>()!;
        var music = scene.Manager.smIns.bgMusicSource;
        var heard = new List<double>();
        int seen = 0;

        bool done = scene.Host.StepUntil(() =>
        {
            // The pump of the frame that saw the landing read the position the sound started at: nothing was rendered
            // between that landing and this pump, since the device plays only after it.
            if (flight.LandingCount > seen) heard.Add(music.Time);
            seen = flight.LandingCount;
            return heard.Count >= 40 || GameManager.isFailed || GameManager.watchAdCheck;
        }, maxSeconds: 200, Frame);

        Assert.False(starved, "the mixer thread did not refill the device in time");
        Assert.True(done && heard.Count >= 40, RunSummary.Describe());
        var beats = flight.Timeline!;
        var errors = heard.Select(t => t - beats.TimeOf(beats.Nearest(t))).ToList();
        string shown = string.Join(" ", errors.Select(e => $"{e * 1000:+0.0;-0.0}"));
        // The frame nearest the beat sees the landing: within half a frame, and a little for the 256-frame blocks.
        Assert.All(errors, e => Assert.True(Math.Abs(e) <= Frame / 2 + 0.001, shown));
    }

    /// <summary>A device that plays only when told, and keeps nothing of what it is given.</summary>
    private sealed class PlayedDevice : IAudioDevice
    {
        private readonly AutoResetEvent taken = new(false);
        private long written;
        private long played;

        public int Frequency => AudioMixer.DefaultOutputFrequency;

        public int CapacityFrames => 16384;

        public int QueuedFrames => (int)(Interlocked.Read(ref written) - Interlocked.Read(ref played));

        public long FramesPlayed => Interlocked.Read(ref played);

        public long StarvedFrames => 0;

        public void Write(ReadOnlySpan<float> stereo) => Interlocked.Add(ref written, stereo.Length / 2);

        public void SetQueueTarget(int frames)
        {
        }

        public void WaitForPlayback(int milliseconds) => taken.WaitOne(milliseconds);

        /// <summary>
        /// Plays <paramref name="frames"/> of what is queued, then waits (only up to a deadline that bounds a hang) until
        /// the thread has rendered as much again and filled the queue it aims at, so it renders nothing more meanwhile.
        /// </summary>
        public bool PlayAndWaitForRefill(int frames, AudioMixer mixer, MixerThread thread, TimeSpan patience)
        {
            long before = mixer.FramesMixed;
            int take = Math.Min(frames, QueuedFrames);
            Interlocked.Add(ref played, take);
            taken.Set();
            return WaitFor(() => mixer.FramesMixed >= before + take && thread.QueueTargetFrames > 0 && QueuedFrames >= thread.QueueTargetFrames, patience);
        }

        private static bool WaitFor(Func<bool> condition, TimeSpan patience)
        {
            var deadline = DateTime.UtcNow + patience;
            while (!condition())
            {
                if (DateTime.UtcNow > deadline) return false;
                Thread.Sleep(1);
            }
            return true;
        }
    }
}
