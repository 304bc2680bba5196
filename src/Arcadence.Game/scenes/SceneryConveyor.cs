using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Recycles the scenery along the track: a child that falls more than <see cref="behind"/> units behind
/// <see cref="follow"/> jumps <see cref="span"/> units ahead, so a few pieces line an endless run.
/// </summary>
public sealed class SceneryConveyor : Component
{
    public Transform? follow;
    public float span;
    public float behind = 30;

    protected override void LateUpdate()
    {
        if (follow == null || span <= 0) return;
        float limit = follow.Position.Z - behind;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var p = child.Position;
            if (p.Z >= limit) continue;
            float steps = MathF.Ceiling((limit - p.Z) / span);
            child.Position = new Vector3(p.X, p.Y, p.Z + steps * span);
        }
    }
}
