using System.Numerics;
using Arcadence.Engine;
using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Physics;

// The engine's class, not this namespace.
using Physics = Arcadence.Engine.Physics;

/// <summary>
/// One frame of physics (two sub-steps) for a ball over a track of 12 tiles carrying 40 diamond triggers, laid out
/// as the game does (diamonds are children of the tiles): in flight through a diamond, in flight while every
/// diamond spins (their shapes change each frame), and resting on a tile. The ball is put back each call, so
/// contacts stay as they are and no events start.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Frame = 1f / 60;
    private static readonly Vector3 FlightVelocity = new(0, 10, 25);
    private static readonly Vector3 RestingPlace = new(0.7f, 1, 25);
    private static readonly Vector3 Spin = new(0, 140 * Frame, 0);

    private readonly List<Transform> diamonds = [];
    private EngineHost host = null!;
    private Rigidbody ball = null!;
    private Vector3 flightStart;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.CreateHeadless();
        Debug.WriteToStandardError = false;
        Physics.Gravity = new Vector3(0, -40, 0);
        var track = new GameObject("Track");
        for (int i = 0; i < 12; i++)
        {
            var tile = new GameObject("Tile " + i);
            tile.Transform.SetParent(track.Transform);
            tile.Transform.Position = new Vector3(0, 0, 25 * i);
            tile.Transform.LocalScale = new Vector3(4, 1, 4);
            tile.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < 40; i++)
        {
            var tile = track.Transform.GetChild(i % 12);
            var diamond = new GameObject("Diamond " + i);
            diamond.Transform.SetParent(tile, worldPositionStays: false);
            diamond.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 0.3f : -0.3f, 3, (i / 12 - 1.5f) * 0.2f);
            diamond.Transform.LocalScale = new Vector3(0.16f, 0.62f, 0.16f);
            diamond.AddComponent<BoxCollider>().IsTrigger = true;
            diamonds.Add(diamond.Transform);
        }
        var go = new GameObject("Ball");
        go.AddComponent<SphereCollider>();
        ball = go.AddComponent<Rigidbody>();
        flightStart = diamonds[1].Position;
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public Vector3 BallInFlight()
    {
        ball.Position = flightStart;
        ball.Velocity = FlightVelocity;
        World.Current.Physics.Simulate(Frame);
        return ball.Position;
    }

    [Benchmark]
    public Vector3 BallInFlightAmongSpinningDiamonds()
    {
        foreach (var diamond in diamonds) diamond.Rotate(Spin);
        return BallInFlight();
    }

    [Benchmark]
    public Vector3 BallResting()
    {
        ball.Position = RestingPlace;
        ball.Velocity = Vector3.Zero;
        World.Current.Physics.Simulate(Frame);
        return ball.Position;
    }
}
