using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Small plain meshes (cubes, tiles, gems: lit, opaque, untextured, no emission) are moved into world space on the CPU
/// and fed into Raylib's vertex batch, so a few hundred of them cost one draw call rather than one each.
/// </summary>
internal sealed class SmallMeshBatch(LitShader shader, GpuResources resources)
{
    /// <summary>Triangle corners a mesh may have to be batched; bigger meshes are cheaper as their own draw call.</summary>
    public const int MaxCorners = 96;

    private bool open;

    public static bool Accepts(in MeshDrawCommand d) =>
        d.Texture == null && !d.Unlit && !d.Transparent && d.Emission.R <= 0 && d.Emission.G <= 0 && d.Emission.B <= 0
        && d.Mesh.Indices.Length <= MaxCorners;

    public void Add(in MeshDrawCommand d)
    {
        if (!open)
        {
            RL.BeginShaderMode(shader.Shader);
            shader.PrepareForBatch();
            open = true;
        }
        var shape = ShapeOf(d.Mesh);
        var world = d.World;
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var c = d.Color.ToColor32();
        Rlgl.CheckRenderBatchLimit(shape.Positions.Length);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < shape.Positions.Length; i++)
        {
            if (shape.Colors != null)
            {
                var v = shape.Colors[i];
                Rlgl.Color4ub((byte)(c.R * v.R / 255), (byte)(c.G * v.G / 255), (byte)(c.B * v.B / 255), (byte)(c.A * v.A / 255));
            }
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            float length = n.Length();
            if (length > 0) n /= length;
            var p = Vector3.Transform(shape.Positions[i], world);
            Rlgl.Normal3f(n.X, n.Y, n.Z);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    /// <summary>Draws what was added, with the lit shader.</summary>
    public void Flush()
    {
        if (!open) return;
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        open = false;
    }

    /// <summary>The mesh's triangles as flat corner lists, made once and kept with its GPU copy.</summary>
    private Shape ShapeOf(Mesh mesh)
    {
        if (resources.BatchShapeOf(mesh) is Shape shape) return shape;
        var indices = mesh.Indices;
        var positions = new Vector3[indices.Length];
        var normals = new Vector3[indices.Length];
        var colors = mesh.HasColors ? new Color32[indices.Length] : null;
        for (int i = 0; i < indices.Length; i++)
        {
            positions[i] = mesh.Vertices[indices[i]];
            normals[i] = mesh.Normals[indices[i]];
            if (colors != null) colors[i] = mesh.Colors[indices[i]];
        }
        shape = new Shape(positions, normals, colors);
        resources.SetBatchShape(mesh, shape);
        return shape;
    }

    private sealed record Shape(Vector3[] Positions, Vector3[] Normals, Color32[]? Colors);
}
