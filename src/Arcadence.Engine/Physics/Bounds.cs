/*
 * Holds only a centre and a full size; corners are derived on each read, and results built from
 * corners are converted back.
 */
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(Bounds other)
    {
        // Centre distance minus both half sizes, per axis: centres 3 apart with half sizes 1 and 2
        // give 0, so touching faces count as intersecting.
        var gap = Vector3.Abs(Center - other.Center) - (Extents + other.Extents);
        return gap.X <= 0 && gap.Y <= 0 && gap.Z <= 0;
    }

    /// <summary>
    /// Doubled because each side moves out by the amount.
    /// </summary>
    public Bounds Expanded(float amount) => new(Center, Size + new Vector3(2 * amount));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
