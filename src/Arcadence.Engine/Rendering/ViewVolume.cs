using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A camera's view as six planes in camera space, for leaving out what it cannot see.</summary>
/// <remarks>
/// A sphere test first, then, for what passes it, the mesh's box: a long strip of ground whose sphere reaches into the
/// view from behind the camera is still left out when every corner of its box lies beyond one plane.
/// </remarks>
internal readonly struct ViewVolume
{
    private readonly Matrix4x4 worldToCamera;
    private readonly Vector3 left, right, top, bottom;
    private readonly float near, far;

    public ViewVolume(Matrix4x4 worldToCamera, float fieldOfView, float aspect, float near, float far)
    {
        this.worldToCamera = worldToCamera;
        this.near = near;
        this.far = far;
        float tanV = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2);
        float tanH = tanV * aspect;
        // Inward normals of the side planes, which pass through the eye.
        left = Vector3.Normalize(new Vector3(1, 0, tanH));
        right = Vector3.Normalize(new Vector3(-1, 0, tanH));
        bottom = Vector3.Normalize(new Vector3(0, 1, tanV));
        top = Vector3.Normalize(new Vector3(0, -1, tanV));
    }

    /// <summary>True when a sphere at <paramref name="centre"/> (world space) may be seen; <paramref name="depth"/> is its distance along the view.</summary>
    public bool Contains(Vector3 centre, float radius, out float depth)
    {
        var c = Vector3.Transform(centre, worldToCamera);
        depth = c.Z;
        return c.Z + radius >= near && c.Z - radius <= far
            && Vector3.Dot(left, c) >= -radius && Vector3.Dot(right, c) >= -radius
            && Vector3.Dot(bottom, c) >= -radius && Vector3.Dot(top, c) >= -radius;
    }

    /// <summary>
    /// False when the box from <paramref name="min"/> to <paramref name="max"/> (mesh space), placed by
    /// <paramref name="world"/>, lies wholly outside one of the planes; true when it may be seen.
    /// </summary>
    public bool MayContainBox(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var toCamera = world * worldToCamera;
        // Per plane, whether some corner so far is inside it: near, far, left, right, bottom, top.
        int inside = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector3.Transform(corner, toCamera);
            if (c.Z >= near) inside |= 1;
            if (c.Z <= far) inside |= 2;
            if (Vector3.Dot(left, c) >= 0) inside |= 4;
            if (Vector3.Dot(right, c) >= 0) inside |= 8;
            if (Vector3.Dot(bottom, c) >= 0) inside |= 16;
            if (Vector3.Dot(top, c) >= 0) inside |= 32;
            if (inside == 63) return true;
        }
        return false;
    }
}
