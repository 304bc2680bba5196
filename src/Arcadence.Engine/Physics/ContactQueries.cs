using System.Numerics;

namespace Arcadence.Engine;

/// <summary>Gaps, normals and contact points between a moving shape and any collider.</summary>
internal static class ContactQueries
{
    /// <summary>
    /// The gap between a sphere and <paramref name="other"/> (negative when they overlap). The normal points from
    /// <paramref name="other"/> toward the sphere; the point lies midway between the two surfaces.
    /// </summary>
    public static float SphereGap(Vector3 center, float radius, Collider other, out Vector3 normal, out Vector3 point)
    {
        Vector3 surface;
        float distance;
        if (other is SphereCollider sphere)
        {
            var offset = center - sphere.WorldCenter;
            distance = offset.Length() - sphere.WorldRadius;
            normal = offset.Length() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitY;
            surface = sphere.WorldCenter + normal * sphere.WorldRadius;
        }
        else
        {
            distance = PointBoxDistance(center, ((BoxCollider)other).WorldBox, out normal, out surface);
        }
        point = (surface + center - normal * radius) * 0.5f;
        return distance - radius;
    }

    /// <summary>When a sphere moving by <paramref name="motion"/> first comes within <paramref name="radius"/> of <paramref name="other"/>; it must start clear.</summary>
    public static bool SweepSphere(Vector3 center, float radius, Vector3 motion, Collider other, out float t) =>
        other is SphereCollider sphere
            ? SphereSweep.AgainstSphere(center, motion, radius + sphere.WorldRadius, sphere.WorldCenter, out t)
            : SphereSweep.AgainstBox(center, motion, radius, ((BoxCollider)other).WorldBox, out t);

    /// <summary>The gap between a box and <paramref name="other"/>; the normal points from <paramref name="other"/> toward the box.</summary>
    public static float BoxGap(in OrientedBox box, Collider other, out Vector3 normal, out Vector3 point)
    {
        if (other is SphereCollider sphere)
        {
            float distance = PointBoxDistance(sphere.WorldCenter, box, out var outward, out var surface);
            normal = -outward;
            point = (surface + sphere.WorldCenter + normal * sphere.WorldRadius) * 0.5f;
            return distance - sphere.WorldRadius;
        }
        var otherBox = ((BoxCollider)other).WorldBox;
        float gap = BoxSeparation.Between(box, otherBox, out normal);
        point = (otherBox.ClosestPoint(box.Center) + box.ClosestPoint(otherBox.Center)) * 0.5f;
        return gap;
    }

    /// <summary>
    /// Signed distance from a point to a box (negative inside), the outward normal of the nearest surface
    /// and the nearest surface point.
    /// </summary>
    private static float PointBoxDistance(Vector3 point, in OrientedBox box, out Vector3 normal, out Vector3 surface)
    {
        var local = box.ToLocal(point);
        var e = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -e, e);
        var outside = local - clamped;
        float distance = outside.Length();
        if (distance > 1e-6f)
        {
            normal = box.DirectionToWorld(outside / distance);
            surface = box.ToWorld(clamped);
            return distance;
        }
        // Inside (or on the surface): leave through the nearest face.
        int axis = 0;
        float depth = e.X - Math.Abs(local.X);
        for (int k = 1; k < 3; k++)
        {
            float d = e[k] - Math.Abs(local[k]);
            if (d < depth)
            {
                depth = d;
                axis = k;
            }
        }
        float sign = local[axis] < 0 ? -1 : 1;
        var face = Vector3.Zero;
        face[axis] = sign;
        normal = box.DirectionToWorld(face);
        clamped[axis] = sign * e[axis];
        surface = box.ToWorld(clamped);
        return -depth;
    }
}
