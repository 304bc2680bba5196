using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Time of impact of a sphere moving in a straight line, as a fraction of its motion in [0, 1].
/// The sphere must start clear of the target. Against a box this is the first entry of the sphere's centre
/// into the box rounded by the radius: three face slabs, twelve edge cylinders and eight corner balls.
/// </summary>
internal static class SphereSweep
{
    public static bool AgainstSphere(Vector3 start, Vector3 motion, float radius, Vector3 center, out float t) =>
        RaySphere(start - center, motion, radius, out t);

    public static bool AgainstBox(Vector3 start, Vector3 motion, float radius, in OrientedBox box, out float t)
    {
        var p = box.ToLocal(start);
        var d = box.DirectionToLocal(motion);
        var e = box.HalfExtents;
        t = 0;
        if (!RayBox(p, d, e + new Vector3(radius), out float enter)) return false;
        var hit = p + d * enter;
        int outside = Outside(hit.X, e.X) + Outside(hit.Y, e.Y) + Outside(hit.Z, e.Z);
        if (outside <= 1)
        {
            // Entered through a flat face of the rounded box.
            t = enter;
            return true;
        }
        return AgainstRoundedBox(p, d, radius, e, out t);
    }

    private static int Outside(float value, float extent) => Math.Abs(value) > extent ? 1 : 0;

    private static bool AgainstRoundedBox(Vector3 p, Vector3 d, float r, Vector3 e, out float t)
    {
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var slab = e;
            slab[axis] += r;
            if (RayBox(p, d, slab, out float enter)) best = Math.Min(best, enter);

            int i = (axis + 1) % 3;
            int j = (axis + 2) % 3;
            for (int si = -1; si <= 1; si += 2)
                for (int sj = -1; sj <= 1; sj += 2)
                    if (RayEdge(p, d, r, axis, i, j, si * e[i], sj * e[j], e[axis], out float edge)) best = Math.Min(best, edge);
        }
        for (int corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
            if (RaySphere(p - c, d, r, out float hit)) best = Math.Min(best, hit);
        }
        t = best;
        return best <= 1;
    }

    /// <summary>Entry of p + d·t, t in [0, 1], into the box |x| ≤ e; a start inside enters at 0.</summary>
    private static bool RayBox(Vector3 p, Vector3 d, Vector3 e, out float enter)
    {
        float tMin = 0;
        float tMax = 1;
        enter = 0;
        for (int k = 0; k < 3; k++)
        {
            if (Math.Abs(d[k]) < 1e-12f)
            {
                if (Math.Abs(p[k]) > e[k]) return false;
                continue;
            }
            float inverse = 1 / d[k];
            float t1 = (-e[k] - p[k]) * inverse;
            float t2 = (e[k] - p[k]) * inverse;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = Math.Max(tMin, t1);
            tMax = Math.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        enter = tMin;
        return true;
    }

    /// <summary>Entry into the cylinder of radius r around the edge along <paramref name="axis"/> at (oi, oj), within ±length.</summary>
    private static bool RayEdge(Vector3 p, Vector3 d, float r, int axis, int i, int j, float oi, float oj, float length, out float t)
    {
        float mx = p[i] - oi;
        float my = p[j] - oj;
        float dx = d[i];
        float dy = d[j];
        // Motion along the edge, or a start within its radius beyond its ends, enters nothing here: the corner balls cover these.
        if (!FirstEntry(dx * dx + dy * dy, mx * dx + my * dy, mx * mx + my * my - r * r, out t)) return false;
        return Math.Abs(p[axis] + d[axis] * t) <= length;
    }

    /// <summary>Entry of m + d·t, t in [0, 1], into the ball of radius r around the origin.</summary>
    private static bool RaySphere(Vector3 m, Vector3 d, float r, out float t) =>
        FirstEntry(d.LengthSquared(), Vector3.Dot(m, d), m.LengthSquared() - r * r, out t);

    /// <summary>
    /// The first t in [0, 1] where a·t² + 2b·t + c, a squared distance less the squared radius, falls to 0.
    /// Only a start outside (c ≥ 0) that moves (a &gt; 0) inward (b &lt; 0) can enter.
    /// </summary>
    private static bool FirstEntry(float a, float b, float c, out float t)
    {
        t = 0;
        if (a < 1e-12f || c < 0 || b >= 0) return false;
        float discriminant = b * b - a * c;
        if (discriminant < 0) return false;
        t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t > 1) return false;
        t = Math.Max(t, 0);
        return true;
    }
}
