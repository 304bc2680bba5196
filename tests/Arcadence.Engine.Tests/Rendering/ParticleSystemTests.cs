/*
 * Checks how a ParticleSystem emits, moves, fades and draws its particles. Emitter creates a
 * system and runs one frame; a test then sets the fields, calls Play, steps the host and reads
 * ParticleCount or the commands from CollectDraws. Fields that shape the burst must be set before
 * Play, which emits at once. xUnit creates the class anew for each test, so each gets its own
 * host, disposed afterwards.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    private ParticleSystem Emitter(Vector3 at)
    {
        var ps = new GameObject("burst").AddComponent<ParticleSystem>();
        ps.Transform.Position = at;
        host.Step();
        return ps;
    }

    [Fact]
    public void BurstLivesItsLifetimeThenStops()
    {
        var ps = Emitter(Vector3.Zero);
        ps.BurstCount = 12;
        ps.StartLifetime = 0.5f;
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);

        // A lifetime of 0.5 s is 30 frames: after 29 the burst is whole, and after 31 it is gone
        // and playback has ended.
        host.Step(29);
        Assert.Equal(12, ps.ParticleCount);
        host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesFlyAlongUpWithinTheSpreadAndFadeToTheEndColour()
    {
        var ps = Emitter(new Vector3(0, 1, 0));
        ps.SpreadAngle = 0;
        ps.StartSpeed = 6;
        ps.SpeedVariation = 0;
        ps.StartColor = Color.Red;
        ps.EndColor = Color.Blue;
        ps.StartLifetime = 1;
        ps.Play();
        // Half a second is half the lifetime: the height is 1 + 6 × 0.5 = 4, and the colour is
        // midway between red and blue.
        host.Step(30, 1.0 / 60);

        var draws = new DrawBuffer<ParticleDrawCommand>();
        ps.CollectDraws(draws);
        Assert.Equal(ps.BurstCount, draws.Count);
        foreach (var p in draws.Span)
        {
            Assert.True(Vector3.Distance(new Vector3(0, 4, 0), p.Position) < 1e-3f, $"at {p.Position}");
            Assert.Same(Mesh.Cube, p.Mesh);
            Assert.Equal(0.5f, p.Color.R, 2);
            Assert.Equal(0.5f, p.Color.B, 2);
        }
    }

    [Fact]
    public void GravityBendsTheFlightAndScaledTimeCanStopIt()
    {
        var ps = Emitter(Vector3.Zero);
        ps.BurstCount = 1;
        ps.SpreadAngle = 0;
        ps.StartSpeed = 0;
        ps.GravityModifier = 1;
        ps.StartLifetime = 10;
        ps.Play();
        host.Step(60);
        var draws = new DrawBuffer<ParticleDrawCommand>();
        ps.CollectDraws(draws);
        // Falling from rest for one second covers 9.81 / 2 = 4.905; the range leaves room for the
        // error of stepping frame by frame.
        Assert.InRange(draws[0].Position.Y, -5.1f, -4.8f);

        Time.TimeScale = 0;
        host.Step(60);
        // Without this, draws[0] could still be the command collected before time was stopped.
        draws.Clear();
        ps.CollectDraws(draws);
        Assert.InRange(draws[0].Position.Y, -5.1f, -4.8f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void DirectionsStayInsideTheCone(float spread)
    {
        var ps = Emitter(Vector3.Zero);
        // Tilting the system moves its up axis away from world Y, so a narrow cone that ignored
        // the rotation would fail.
        ps.Transform.Rotation = Mathf.Euler(0, 0, 90);
        ps.SpreadAngle = spread;
        ps.BurstCount = 200;
        ps.SpeedVariation = 0;
        ps.StartSpeed = 1;
        ps.Play();
        host.Step();
        var draws = new DrawBuffer<ParticleDrawCommand>();
        ps.CollectDraws(draws);
        var axis = ps.Transform.Up;
        // Cosine falls as the angle grows, so "inside the cone" means a dot product of at least
        // cos(spread). At 180 degrees that is -1, which admits any direction. The small margin
        // absorbs rounding.
        float minCos = MathF.Cos(spread * Mathf.Deg2Rad) - 1e-4f;
        foreach (var p in draws.Span)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Position), axis) >= minCos, $"{p.Position} vs {axis}");
    }

    [Fact]
    public void StopLetsParticlesFinishAndClearRemovesThem()
    {
        var ps = Emitter(Vector3.Zero);
        ps.Play();
        // A second Play adds another burst to the living particles and does not restart the
        // system.
        ps.Play();
        Assert.Equal(2 * ps.BurstCount, ps.ParticleCount);
        ps.Stop();
        // IsPlaying drops at once, while the particles already emitted live on until they expire
        // or Clear removes them.
        Assert.False(ps.IsPlaying);
        host.Step();
        Assert.Equal(2 * ps.BurstCount, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SceneFrameDrawsLiveParticlesOfActiveSystemsOnly()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        var shown = Emitter(Vector3.Zero);
        var hidden = Emitter(Vector3.Zero);
        shown.Play();
        hidden.Play();
        // The hidden system keeps its particles, so only its inactive object can keep them out of
        // the frame.
        hidden.GameObject.SetActive(false);
        Assert.Equal(shown.BurstCount, SceneRenderer.Current.Build(camera, 1).Particles.Count);
    }
}
