using System.Numerics;

namespace Arcadence.Engine;

/// <summary>Separating-axis test of two oriented boxes: the largest gap over the fifteen candidate axes.</summary>
internal static class BoxSeparation
{
    /// <summary>The gap between the boxes (negative: overlap depth) and the axis it lies on, pointing from <paramref name="b"/> toward <paramref name="a"/>.</summary>
    public static float Between(in OrientedBox a, in OrientedBox b, out Vector3 normal)
    {
        var offset = a.Center - b.Center;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            Consider(a, b, offset, a.Axis(i), ref best, ref normal);
            Consider(a, b, offset, b.Axis(i), ref best, ref normal);
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = cross.Length();
                // Parallel edges give no new axis; the face axes already cover them.
                if (length > 1e-4f) Consider(a, b, offset, cross / length, ref best, ref normal);
            }
        return best;
    }

    private static void Consider(in OrientedBox a, in OrientedBox b, Vector3 offset, Vector3 axis, ref float best, ref Vector3 normal)
    {
        float distance = Vector3.Dot(offset, axis);
        float gap = Math.Abs(distance) - a.Reach(axis) - b.Reach(axis);
        if (gap <= best) return;
        best = gap;
        normal = distance < 0 ? -axis : axis;
    }
}
