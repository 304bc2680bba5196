/*
 * Defines three particle bursts as presets over one shared Burst helper, which creates the object
 * and copies the numbers onto its particle system. Each call makes a new object, so a caller
 * should keep and reuse the one it gets.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>The bursts played at a landing on a tile, at a landing on a centre piece, and at a hazard.</summary>
internal static class EffectsBuilder
{
    /// <summary>
    /// The end colour has alpha 0, so particles fade out over their lifetime instead of vanishing
    /// abruptly.
    /// </summary>
    public static ParticleSystem TileLanding() => Burst("TileLandingBurst", 18, 6, 0.22f, 0.45f,
        Color.FromHex("#BFF7FF"), Color.FromHex("#46E8FF").WithAlpha(0), 1.2f, 70);

    public static ParticleSystem MidLanding() => Burst("MidLandingBurst", 30, 9, 0.28f, 0.6f,
        Color.FromHex("#FFF1A8"), Color.FromHex("#FF7A2F").WithAlpha(0), 1f, 60);

    /// <summary>
    /// Gravity is negative here, so these particles drift upwards, unlike the landing bursts.
    /// </summary>
    public static ParticleSystem DestroyerHit() => Burst("DestroyerBurst", 48, 11, 0.4f, 0.9f,
        Color.FromHex("#FFD25A"), Color.FromHex("#FF2D55").WithAlpha(0), -0.4f, 180);

    private static ParticleSystem Burst(string name, int count, float speed, float size, float lifetime, Color start, Color end, float gravity, float spread)
    {
        var go = new GameObject(name);
        // Parked far below the track; a burst has to be moved to its spot before it is played.
        go.Transform.Position = new Vector3(0, -100, 0);
        var particles = go.AddComponent<ParticleSystem>();
        particles.BurstCount = count;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartLifetime = lifetime;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.GravityModifier = gravity;
        particles.SpreadAngle = spread;
        particles.ParticleMesh = Mesh.Octahedron;
        return particles;
    }
}
