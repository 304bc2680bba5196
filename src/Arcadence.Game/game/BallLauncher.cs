using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>
/// Launches the ball in ballistic arcs that peak <see cref="h"/> above the launch height and come down on
/// <see cref="target"/>, steers it sideways under the finger, the arrow keys, A and D, or the gamepad's stick and
/// D-pad, and raises the gravity as the run goes on. On the beat, <see cref="BeatFlight"/> times each launch to the
/// song instead.
/// </summary>
public class BallLauncher : Component
{
    private const float TileSpacing = 25f;

    /// <summary>A key just pressed steers at this share of <see cref="keySteerSpeed"/>, rising to all of it over the ramp: taps nudge, holds travel.</summary>
    internal const float KeyStartShare = 0.4f;
    private const float KeyRampSeconds = 0.2f;

    /// <summary>The stick's rest: less than this off centre steers nothing.</summary>
    private const float StickDeadZone = 0.15f;

    public Transform ballPlayer = null!;
    public Rigidbody ball = null!;
    public Vector3 target;
    public float h;
    public float gravity;
    public float maxBallSpeed;
    public bool debugPath;
    public float touchSpeedModifier;
    public Touch touch;
    public float keySteerSpeed;

    private float keyHeldFor;
    private float keyDirection;

    private BeatFlight? beatFlight;

    private static bool IsPlaying => GameManager.isGameStarted && !GameManager.watchAdCheck && !GameManager.isFailed;

    protected override void Start()
    {
        ball.UseGravity = false;
        touchSpeedModifier = 0.01f;
        beatFlight = GetComponent<BeatFlight>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying && Input.TouchCount > 0)
        {
            touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                var p = ballPlayer.Position;
                ballPlayer.Position = new Vector3(p.X + touch.DeltaPosition.X * dt, p.Y, p.Z);
            }
        }
        float steer = IsPlaying ? KeySteering(dt) + StickSteering() : 0;
        if (steer != 0)
        {
            var p = ballPlayer.Position;
            ballPlayer.Position = new Vector3(p.X + Math.Clamp(steer, -1, 1) * keySteerSpeed * dt, p.Y, p.Z);
        }

        if (gravity > maxBallSpeed && IsPlaying)
        {
            gravity += dt / -1.5f;
            float spin = 250f * dt;
            ballPlayer.Rotate(new Vector3(spin, spin, spin), Space.Self);
        }

        if (debugPath && IsPlaying) DrawPath();
    }

    /// <summary>−1 to 1 from the arrow keys, A and D (and the D-pad, which counts as the arrows), ramping up while held.</summary>
    private float KeySteering(float dt)
    {
        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        float direction = (right ? 1 : 0) - (left ? 1 : 0);
        if (direction != keyDirection) keyHeldFor = 0;
        keyDirection = direction;
        if (direction == 0) return 0;
        float share = Math.Min(1, KeyStartShare + (1 - KeyStartShare) * keyHeldFor / KeyRampSeconds);
        keyHeldFor += dt;
        return direction * share;
    }

    private static float StickSteering()
    {
        float x = Input.GamepadStick.X;
        if (MathF.Abs(x) <= StickDeadZone) return 0;
        return MathF.Sign(x) * (MathF.Abs(x) - StickDeadZone) / (1 - StickDeadZone);
    }

    public void PlayBtn()
    {
        GameManager.isGameStarted = true;
        ball.Constraints = RigidbodyConstraints.None;
        Launch();
    }

    public void NextTarget()
    {
        target += new Vector3(0, 0, TileSpacing);
        Launch();
    }

    public void Launch()
    {
        if (RhythmSetting.IsOnTheBeat && beatFlight != null && beatFlight.TryLaunch()) return;
        Physics.Gravity = new Vector3(0, gravity, 0);
        ball.UseGravity = true;
        ball.Velocity = CalculateLaunchData().initialVelocity;
    }

    /// <summary>Draws the predicted arc to <see cref="target"/> as 30 green debug segments.</summary>
    public void DrawPath()
    {
        var data = CalculateLaunchData();
        var previous = ball.Position;
        var fall = new Vector3(0, gravity, 0);
        for (int i = 1; i <= 30; i++)
        {
            float t = data.timeToTarget * i / 30f;
            var point = ball.Position + data.initialVelocity * t + fall * t * t / 2;
            Debug.DrawLine(previous, point, Color.Green);
            previous = point;
        }
    }

    /// <summary>The arc from the ball's position to <see cref="target"/>; sideways motion is left to the finger.</summary>
    public LaunchData CalculateLaunchData()
    {
        var p = ball.Position;
        float dy = target.Y - p.Y;
        float dz = target.Z - p.Z;
        float g = gravity;
        float timeToTarget = MathF.Sqrt(-2 * h / g) + MathF.Sqrt(2 * (dy - h) / g);
        float vUp = MathF.Sqrt(-2 * g * h);
        var horizontal = new Vector3(0, 0, dz) / timeToTarget;
        var initialVelocity = horizontal - Vector3.UnitY * vUp * (g >= 0 ? 1 : -1);
        return new LaunchData(initialVelocity, timeToTarget);
    }
}
