using System.Numerics;
using Arcadence.Engine;
using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Physics;

// The engine's class, not this namespace.
using Physics = Arcadence.Engine.Physics;

/// <summary>
/// One frame of physics (two sub-steps) for a ball among 12 tiles and 40 diamond triggers: in flight through a
/// diamond, and resting on a tile. The ball is put back each call, so contacts stay as they are and no events start.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Frame = 1f / 60;
    private static readonly Vector3 FlightStart = new(1.5f, 3, 15);
    private static readonly Vector3 FlightVelocity = new(0, 10, 25);
    private static readonly Vector3 RestingPlace = new(0.7f, 1, 25);

    private EngineHost host = null!;
    private Rigidbody ball = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.CreateHeadless();
        Debug.WriteToStandardError = false;
        Physics.Gravity = new Vector3(0, -40, 0);
        for (int i = 0; i < 12; i++)
        {
            var tile = new GameObject("Tile " + i);
            tile.Transform.Position = new Vector3(0, 0, 25 * i);
            tile.Transform.LocalScale = new Vector3(4, 1, 4);
            tile.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < 40; i++)
        {
            var diamond = new GameObject("Diamond " + i);
            diamond.Transform.Position = new Vector3(i % 2 == 0 ? 1.5f : -1.5f, 3, 7.5f * i);
            diamond.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            diamond.Transform.EulerAngles = new Vector3(0, 45, 0);
            diamond.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var go = new GameObject("Ball");
        go.AddComponent<SphereCollider>();
        ball = go.AddComponent<Rigidbody>();
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public Vector3 BallInFlight()
    {
        ball.Position = FlightStart;
        ball.Velocity = FlightVelocity;
        World.Current.Physics.Simulate(Frame);
        return ball.Position;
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
