using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Small builders for the play scene's 3D objects.</summary>
internal static class SceneKit
{
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>An object drawing <paramref name="mesh"/> with a material it shares with others.</summary>
    public static GameObject Model(string name, Transform? parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, Quaternion? rotation = null)
    {
        var go = Node(name, parent, localPosition);
        go.Transform.LocalScale = scale;
        if (rotation is Quaternion r) go.Transform.LocalRotation = r;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>A group that keeps <paramref name="ahead"/> units in front of the ball, moving in steps of <paramref name="step"/> when above 0.</summary>
    public static GameObject Follower(string name, Transform parent, Transform ball, float ahead, float step)
    {
        var go = Node(name, parent, Vector3.Zero);
        var follow = go.AddComponent<FollowAlongTrack>();
        follow.target = ball;
        follow.zOffset = ahead;
        follow.zStep = step;
        go.Transform.Position = new Vector3(0, 0, ball.Position.Z + ahead);
        return go;
    }

    /// <summary>A group whose children jump <paramref name="span"/> units ahead once they fall <paramref name="behind"/> units behind the ball.</summary>
    public static GameObject Conveyor(string name, Transform parent, Transform ball, float span, float behind = 30)
    {
        var go = Node(name, parent, Vector3.Zero);
        var conveyor = go.AddComponent<SceneryConveyor>();
        conveyor.follow = ball;
        conveyor.span = span;
        conveyor.behind = behind;
        return go;
    }
}
