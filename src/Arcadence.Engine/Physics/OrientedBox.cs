using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A box in world space: a centre, three unit axes and the half size along each.</summary>
internal readonly struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
{
    public Vector3 Center { get; } = center;
    public Vector3 AxisX { get; } = axisX;
    public Vector3 AxisY { get; } = axisY;
    public Vector3 AxisZ { get; } = axisZ;
    public Vector3 HalfExtents { get; } = halfExtents;

    public Bounds Bounds
    {
        get
        {
            var reach = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return new Bounds(Center, reach * 2);
        }
    }

    /// <summary>
    /// The box of a local box of <paramref name="size"/> around <paramref name="localCenter"/>, placed by the transform.
    /// Read off the cached world matrix; skew from rotated parents is squared away.
    /// </summary>
    public static OrientedBox FromTransform(Transform transform, Vector3 localCenter, Vector3 size)
    {
        var m = transform.LocalToWorldMatrix;
        var center = Vector3.Transform(localCenter, m);
        var rowX = new Vector3(m.M11, m.M12, m.M13);
        var rowY = new Vector3(m.M21, m.M22, m.M23);
        var rowZ = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(rowX.Length(), rowY.Length(), rowZ.Length());
        var half = Vector3.Abs(size) * scale * 0.5f;
        const float Tiny = 1e-12f;
        if (scale.X > Tiny && scale.Y > Tiny && scale.Z > Tiny)
        {
            var axisX = rowX / scale.X;
            var axisY = rowY - axisX * Vector3.Dot(rowY, axisX);
            float lengthY = axisY.Length();
            if (lengthY > Tiny)
            {
                axisY /= lengthY;
                var axisZ = Vector3.Cross(axisX, axisY);
                return new OrientedBox(center, axisX, axisY, Vector3.Dot(axisZ, rowZ) < 0 ? -axisZ : axisZ, half);
            }
        }
        // A box scaled flat on some axis: its rotation still gives the axes.
        var rotation = transform.Rotation;
        return new OrientedBox(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), half);
    }

    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public Vector3 ToLocal(Vector3 worldPoint) => DirectionToLocal(worldPoint - Center);

    public Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public Vector3 ToWorld(Vector3 localPoint) => Center + DirectionToWorld(localPoint);

    public Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public Vector3 ClosestPoint(Vector3 worldPoint) => ToWorld(Vector3.Clamp(ToLocal(worldPoint), -HalfExtents, HalfExtents));

    public OrientedBox Translated(Vector3 offset) => new(Center + offset, AxisX, AxisY, AxisZ, HalfExtents);

    /// <summary>Half the box's length along a unit <paramref name="axis"/>.</summary>
    public float Reach(Vector3 axis) =>
        HalfExtents.X * Math.Abs(Vector3.Dot(AxisX, axis)) + HalfExtents.Y * Math.Abs(Vector3.Dot(AxisY, axis)) + HalfExtents.Z * Math.Abs(Vector3.Dot(AxisZ, axis));
}
