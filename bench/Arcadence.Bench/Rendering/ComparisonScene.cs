using System.Numerics;

namespace Arcadence.Bench.Rendering;

/// <summary>
/// The primitives both sides of the frame comparison draw: 24 cubes (tiles), 13 spheres, 40 small cubes and 3 texts,
/// in engine coordinates (left-handed, seen by a camera behind and above the start looking along +z).
/// </summary>
internal static class ComparisonScene
{
    public const int FrameWidth = 540;
    public const int FrameHeight = 960;

    public static readonly Vector3 CameraPosition = new(0, 4, -6);
    public static readonly Vector3 CameraTarget = new(0, 0, 12);

    public static readonly string[] Texts = ["SCORE 1234", "Best 98765", "Tap to play"];

    public static Vector3 Tile(int i) => new((i % 3 - 1) * 1.6f, 0, i * 1.5f);
    public static readonly Vector3 TileSize = new(1.2f, 0.3f, 1.2f);

    public static Vector3 Sphere(int i) => new(MathF.Sin(i * 1.3f) * 2, 1 + (i % 3) * 0.5f, 2 + i * 2.5f);
    public const float SphereRadius = 0.5f;

    public static Vector3 SmallCube(int i) => new(MathF.Cos(i * 0.7f) * 3, 0.5f + (i % 5) * 0.4f, 1 + i * 0.8f);
    public const float SmallCubeSize = 0.2f;

    public const int TileCount = 24;
    public const int SphereCount = 13;
    public const int SmallCubeCount = 40;
}
