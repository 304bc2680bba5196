using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Keeps its object level with <see cref="target"/> along the track (z, plus an offset), and sideways too when
/// <see cref="followX"/> is set; its height stays where the scene put it.
/// </summary>
public sealed class FollowAlongTrack : Component
{
    public Transform? target;
    public float zOffset;
    public bool followX;

    /// <summary>When above 0, z moves in steps of this size, so a repeating pattern seems to stand still.</summary>
    public float zStep;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = Transform.Position;
        var t = target.Position;
        float z = t.Z + zOffset;
        if (zStep > 0) z = MathF.Floor(z / zStep) * zStep;
        Transform.Position = new Vector3(followX ? t.X : p.X, p.Y, z);
    }
}
