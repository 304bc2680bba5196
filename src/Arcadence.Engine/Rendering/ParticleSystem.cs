using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A burst of particles: <see cref="Play"/> throws <see cref="BurstCount"/> particles from the object's position into a cone
/// around its up axis. They fly on scaled time under <see cref="Physics.Gravity"/> × <see cref="GravityModifier"/>, fade from
/// <see cref="StartColor"/> to <see cref="EndColor"/> and die after <see cref="StartLifetime"/> seconds. Particles live in world
/// space (moving the object later does not move them) and are drawn unlit and alpha-blended.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly System.Random random = new(0x5EED);
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];

    public int BurstCount { get; set; } = 20;
    public float StartSpeed { get; set; } = 5;

    /// <summary>Each particle's speed is picked between StartSpeed × (1 - variation) and StartSpeed.</summary>
    public float SpeedVariation { get; set; } = 0.5f;

    public float StartSize { get; set; } = 0.3f;
    public float StartLifetime { get; set; } = 0.8f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around the up axis that particles leave in; 180 throws them every way.</summary>
    public float SpreadAngle { get; set; } = 180;

    /// <summary>The shape of each particle; a cube when null.</summary>
    public Mesh? ParticleMesh { get; set; }

    /// <summary>From <see cref="Play"/> until the last particle dies or <see cref="Stop"/> is called.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Emits a burst now at the object's position.</summary>
    public void Play()
    {
        Emit(BurstCount);
        IsPlaying = ParticleCount > 0;
    }

    /// <summary>Ends playing; particles in flight live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        ParticleCount = 0;
        IsPlaying = false;
    }

    /// <summary>Adds <paramref name="count"/> particles at the object's position.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity(ParticleCount + count);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0, 180) * Mathf.Deg2Rad);
        for (int i = 0; i < count; i++)
        {
            // Uniform over the spherical cap: cos θ uniform in [cos spread, 1].
            float cosTheta = 1 - (float)random.NextDouble() * (1 - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0, 1 - cosTheta * cosTheta));
            float phi = (float)random.NextDouble() * MathF.Tau;
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            float speed = StartSpeed * (1 - Math.Clamp(SpeedVariation, 0, 1) * (float)random.NextDouble());
            int p = ParticleCount++;
            positions[p] = origin;
            velocities[p] = Vector3.Transform(local, rotation) * speed;
            ages[p] = 0;
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnDestroy() => Clear();

    internal void Simulate(float deltaTime)
    {
        if (ParticleCount == 0 || deltaTime <= 0) return;
        var acceleration = Physics.Gravity * GravityModifier;
        for (int i = 0; i < ParticleCount;)
        {
            ages[i] += deltaTime;
            if (ages[i] >= StartLifetime)
            {
                RemoveAt(i);
                continue;
            }
            velocities[i] += acceleration * deltaTime;
            positions[i] += velocities[i] * deltaTime;
            i++;
        }
        if (ParticleCount == 0) IsPlaying = false;
    }

    internal void CollectDraws(DrawBuffer<ParticleDrawCommand> into)
    {
        var mesh = ParticleMesh ?? Mesh.Cube;
        float lifetime = MathF.Max(StartLifetime, 1e-6f);
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var d = ref into.Add();
            d.Mesh = mesh;
            d.Position = positions[i];
            d.Size = StartSize;
            d.Color = Color.Lerp(StartColor, EndColor, ages[i] / lifetime);
        }
    }

    private void RemoveAt(int i)
    {
        int last = --ParticleCount;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
    }

    private void EnsureCapacity(int needed)
    {
        if (positions.Length >= needed) return;
        int size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref velocities, size);
        Array.Resize(ref ages, size);
    }
}
