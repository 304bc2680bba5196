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
}
