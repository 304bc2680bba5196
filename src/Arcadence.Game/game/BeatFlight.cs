using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game;

/// <summary>
/// On the beat: times the ball's flights by the song. The clock is the music source's playback position, which the
/// mixer keeps (counting passes of the looping clip), so pause, the revive offer and adverts, which hold the song,
/// hold the clock too, and no drift builds up. A launch picks its landing beat (<see cref="BeatPace"/>) and its arc
/// (<see cref="BeatArc"/>); every frame of the flight after that takes the arc up again from where the ball is, so
/// that it still lands when the song reaches that beat. A landing is heard from the frame that sees it, so the ball
/// aims half a frame past the beat: the frame whose clock is nearest the beat is the one that sees it land. The clock
/// counts what a mixer thread has rendered since the frame's pump, so the landing sound, which starts there, is on it.
/// With no song to follow (the sound switched off mid-run restarts it) a flight goes on as it was.
/// </summary>
public class BeatFlight : Component
{
    private const int LandingLogSize = 1024;

    /// <summary>Below this the flight is left to fly out: a later correction would bend it hard for nothing.</summary>
    private const double LastCorrectionSeconds = 0.012;

    /// <summary>A revived ball starts its hop this far above the tile it is put back on.</summary>
    private const float ReviveLift = 0.25f;

    public BallLauncher launcher = null!;
    public SoundsManager sounds = null!;
    public List<Transform> tiles = [];

    private readonly BeatLanding[] landings = new BeatLanding[LandingLogSize];
    private Rigidbody body = null!;
    private BeatTimeline? timeline;
    private AudioClip? timelineClip;
    private AudioClip? refusedClip;
    private long runStart = -1;
    private bool flying;
    private long aimedBeat;
    private float lastRaw;
    private int passes;
    private int epoch;
    private int planEpoch;
    private int landingCount;

    private static bool IsPlaying => GameManager.isGameStarted && !GameManager.watchAdCheck && !GameManager.isFailed;

    /// <summary>The latest landings on fresh tiles (up to <see cref="LandingLogSize"/>), oldest first.</summary>
    public BeatLanding[] Landings()
    {
        int count = Math.Min(landingCount, LandingLogSize);
        var copy = new BeatLanding[count];
        for (int i = 0; i < count; i++) copy[i] = landings[(landingCount - count + i) % LandingLogSize];
        return copy;
    }

    /// <summary>Landings on fresh tiles this run, On the beat.</summary>
    public int LandingCount => landingCount;

    /// <summary>The song's beats, when the music source plays a song the game knows the beats of.</summary>
    public BeatTimeline? Timeline => timeline;

    protected override void Awake() => body = GetComponent<Rigidbody>()!;

    protected override void Start() => Debug.Log("Rhythm: " + (RhythmSetting.IsOnTheBeat ? "On the beat" : "Classic"));

    /// <summary>
    /// Launches the ball at <see cref="BallLauncher.target"/> to land on a beat; false (and nothing done) when no song's
    /// clock is running, so the launcher flies Classic's arc. A launch during a flight is that flight's landing.
    /// </summary>
    public bool TryLaunch()
    {
        if (!TryReadClock(out double songTime))
        {
            flying = false;
            return false;
        }
        if (flying) Log(songTime);
        if (runStart < 0) runStart = timeline!.Nearest(songTime);
        Fly(BeatPace.LandingBeat(timeline!, runStart, songTime), songTime);
        return true;
    }

    /// <summary>After a revive put the ball back over a tile: it hops in place and lands on the next beat it can reach.</summary>
    public void HopAfterRevive()
    {
        if (!RhythmSetting.IsOnTheBeat || !TryReadClock(out double songTime)) return;
        body.Transform.Position += new Vector3(0, ReviveLift, 0);
        if (runStart < 0) runStart = timeline!.Nearest(songTime);
        flying = false;
        Fly(BeatPace.NextReachable(timeline!, songTime), songTime);
    }

    protected override void LateUpdate()
    {
        // Read every frame, so that a pass of the clip ending is counted however long the ball waits.
        if (!TryReadClock(out double songTime) || !flying || planEpoch != epoch || Time.TimeScale == 0 || !IsPlaying) return;
        double frame = Time.UnscaledDeltaTime;
        // The song moves on by this frame at the audio step, which stands for the time the ball has now reached.
        double left = timeline!.TimeOf(aimedBeat) + frame / 2 - (songTime + frame);
        if (left < LastCorrectionSeconds) return;
        var position = body.Position;
        var touchdown = launcher.target with { Y = TouchdownHeight(position, (float)left) };
        var fix = BeatArc.Retarget(position, body.Velocity.Y, touchdown, left);
        Physics.Gravity = new Vector3(0, fix.Gravity, 0);
        var v = body.Velocity;
        body.Velocity = new Vector3(v.X, v.Y, fix.ForwardSpeed);
    }

    /// <summary>
    /// The ball's height as it touches the target tile: the launcher's target (resting on the tile's top), or higher
    /// where the tile's raised centre piece is within the ball's reach, which it meets first.
    /// </summary>
    private float TouchdownHeight(Vector3 ball, float seconds)
    {
        var target = launcher.target;
        float height = target.Y;
        foreach (var tile in tiles)
        {
            if (MathF.Abs(tile.Position.Z - target.Z) > 1f) continue;
            var slab = tile.GetComponent<BoxCollider>();
            var mid = CentrePiece(tile);
            if (slab is not { Enabled: true } || mid is not { Enabled: true }) continue;
            float slabTop = slab.Bounds.Max.Y;
            float radius = target.Y - slabTop;
            var piece = mid.Bounds;
            // A swinging tile carries its piece on by the time the ball comes down.
            if (tile.GetComponent<TileScript>() is { } swing)
                piece = piece with { Center = piece.Center with { X = piece.Center.X + Autoplay.TileForecast.XAt(swing, seconds) - tile.Position.X } };
            // How far the ball's centre is outside the piece's top face, sideways and along the track.
            float dx = MathF.Max(0, MathF.Max(piece.Min.X - ball.X, ball.X - piece.Max.X));
            float dz = MathF.Max(0, MathF.Max(piece.Min.Z - target.Z, target.Z - piece.Max.Z));
            float reach = radius * radius - dx * dx - dz * dz;
            if (radius > 0 && reach > 0) height = MathF.Max(height, piece.Max.Y + MathF.Sqrt(reach));
        }
        return height;
    }

    private static BoxCollider? CentrePiece(Transform tile)
    {
        var children = tile.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.CompareTag(Tags.TileMid)) return children[i].GetComponent<BoxCollider>();
        return null;
    }

    private void Fly(long beat, double songTime)
    {
        double seconds = timeline!.TimeOf(beat) + Time.UnscaledDeltaTime / 2 - songTime;
        var (velocity, gravity) = BeatArc.Launch(body.Position, launcher.target, launcher.h, seconds);
        Physics.Gravity = new Vector3(0, gravity, 0);
        body.UseGravity = true;
        body.Velocity = velocity;
        aimedBeat = beat;
        planEpoch = epoch;
        flying = true;
    }

    private void Log(double songTime)
    {
        landings[landingCount % LandingLogSize] = new BeatLanding(songTime, timeline!.TimeOf(aimedBeat));
        landingCount++;
    }

    /// <summary>The song's position on its beats' clock; false while no song the game knows the beats of plays.</summary>
    private bool TryReadClock(out double now)
    {
        now = 0;
        var source = sounds.bgMusicSource;
        var clip = source.Clip;
        if (clip is null || !source.IsPlaying) return false;
        if (!ReferenceEquals(clip, timelineClip) && !TryFollow(clip)) return false;
        float raw = source.Time;
        if (raw < lastRaw)
        {
            // Back by more than half the clip is the loop coming round; anything else is the song started again.
            if (lastRaw - raw > timeline!.Period / 2) passes++;
            else
            {
                passes = 0;
                epoch++;
            }
        }
        lastRaw = raw;
        // Where the song is in the mix now, which is where a landing sound started in this frame begins.
        now = passes * timeline!.Period + raw + AudioMixer.Current.SecondsPastVoices;
        return true;
    }

    private bool TryFollow(AudioClip clip)
    {
        if (ReferenceEquals(clip, refusedClip)) return false;
        timeline = null;
        timelineClip = null;
        passes = 0;
        lastRaw = 0;
        epoch++;
        if (GameManager.instance?.BeatsOf(clip) is { Count: > 0 } own)
        {
            timeline = new BeatTimeline(own, clip.Length);
            timelineClip = clip;
            return true;
        }
        var songs = GameAudioLibrary.Get().Songs;
        int i = sounds.RunSong;
        if (i < 0 || i >= songs.Count || !songs[i].IsRendered || !ReferenceEquals(songs[i].Clip, clip))
        {
            refusedClip = clip;
            return false;
        }
        timeline = new BeatTimeline(SongBeats.Of(songs[i].Bpm, clip.Length), clip.Length);
        timelineClip = clip;
        return true;
    }
}
