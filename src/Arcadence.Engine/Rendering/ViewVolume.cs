using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A camera's view as six planes in camera space, for leaving out what it cannot see.</summary>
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
}
