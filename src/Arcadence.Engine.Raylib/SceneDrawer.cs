using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Draws one camera's <see cref="RenderFrame"/> into a viewport of the bound framebuffer.
/// The engine's world is left-handed and OpenGL's right-handed: the view matrix mirrors the camera's z, so +x stays on
/// the right of the picture, and front faces, which then wind clockwise on screen, are kept by culling the other side.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly GpuResources resources;
    private readonly LitShader flat = new(textured: false);
    private readonly LitShader textured = new(textured: true);
    private readonly SmallMeshBatch batch;
    private RlMaterial flatMaterial, texturedMaterial;

    public SceneDrawer(GpuResources resources)
    {
        this.resources = resources;
        batch = new SmallMeshBatch(flat, resources);
        flatMaterial = RL.LoadMaterialDefault();
        flatMaterial.Shader = flat.Shader;
        texturedMaterial = RL.LoadMaterialDefault();
        texturedMaterial.Shader = textured.Shader;
    }

    /// <summary>
    /// Draws <paramref name="frame"/> into the viewport at (<paramref name="x"/>, <paramref name="y"/>) of a framebuffer
    /// <paramref name="framebufferHeight"/> pixels high (y counted from the top), clearing it first as the camera asks
    /// unless <paramref name="cleared"/> says the caller has.
    /// </summary>
    public void Draw(RenderFrame frame, int x, int y, int width, int height, int framebufferWidth, int framebufferHeight, bool cleared = false)
    {
        if (width <= 0 || height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        int glY = framebufferHeight - y - height;
        Rlgl.Viewport(x, glY, width, height);
        if (!cleared)
        {
            // Clearing part of the framebuffer is a slow path on software OpenGL: clip only when the view is a part.
            bool part = x != 0 || y != 0 || width != framebufferWidth || height != framebufferHeight;
            if (part)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, glY, width, height);
            }
            Clear(frame);
            if (part) Rlgl.DisableScissorTest();
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = Raymath.MatrixPerspective(frame.FieldOfView * Mathf.Deg2Rad, frame.Aspect, frame.Near, frame.Far);
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(frame.WorldToCamera * FlipZ));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        flat.SetScene(frame);
        textured.SetScene(frame);
        // Opaque surfaces replace what is behind them: blending would only make software OpenGL read every pixel back.
        Rlgl.DisableColorBlend();
        DrawOpaque(frame.Opaque.Span);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawMeshes(frame.Transparent.Span);
        DrawParticles(frame.Particles.Span);
        Rlgl.EnableDepthMask();
        DrawLines(frame.Lines.Span);

        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    public unsafe void Dispose()
    {
        flat.Dispose();
        textured.Dispose();
        // The shaders are gone already and the textures belong to the resources: free only the map arrays.
        RL.MemFree(flatMaterial.Maps);
        RL.MemFree(texturedMaterial.Maps);
    }

    private static void Clear(RenderFrame frame)
    {
        switch (frame.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                WindowClear.All(ToRl(frame.ClearColor with { A = 1 }));
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawOpaque(ReadOnlySpan<MeshDrawCommand> draws)
    {
        foreach (ref readonly var d in draws)
            if (SmallMeshBatch.Accepts(d)) batch.Add(d);
        batch.Flush();
        foreach (ref readonly var d in draws)
            if (!SmallMeshBatch.Accepts(d)) DrawMesh(d);
    }

    private void DrawMeshes(ReadOnlySpan<MeshDrawCommand> draws)
    {
        foreach (ref readonly var d in draws) DrawMesh(d);
    }

    private unsafe void DrawMesh(in MeshDrawCommand d)
    {
        var mesh = resources.Get(d.Mesh);
        bool hasTexture = d.Texture != null;
        ref var material = ref hasTexture ? ref texturedMaterial : ref flatMaterial;
        material.Maps[0].Color = ToRl(d.Color);
        material.Maps[0].Texture = hasTexture ? resources.Get(d.Texture!) : resources.WhiteTexture;
        (hasTexture ? textured : flat).SetSurface(d.Emission, d.Unlit, !d.Transparent);
        RL.DrawMesh(mesh, material, Matrix4x4.Transpose(d.World));
    }

    private unsafe void DrawParticles(ReadOnlySpan<ParticleDrawCommand> particles)
    {
        if (particles.IsEmpty) return;
        var cube = Mesh.Cube;
        foreach (ref readonly var p in particles)
        {
            if (p.Mesh == cube)
            {
                // Cubes go through Raylib's batch: one draw call for all of them.
                RL.DrawCube(p.Position, p.Size, p.Size, p.Size, ToRl(p.Color));
                continue;
            }
            flatMaterial.Maps[0].Color = ToRl(p.Color);
            flatMaterial.Maps[0].Texture = resources.WhiteTexture;
            flat.SetSurface(Color.Black, isUnlit: true, isOpaque: false);
            RL.DrawMesh(resources.Get(p.Mesh), flatMaterial, Matrix4x4.Transpose(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position)));
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void DrawLines(ReadOnlySpan<LineDrawCommand> lines)
    {
        foreach (ref readonly var line in lines) RL.DrawLine3D(line.From, line.To, ToRl(line.Color));
    }

    internal static RlColor ToRl(Color c)
    {
        var c32 = c.ToColor32();
        return new RlColor(c32.R, c32.G, c32.B, c32.A);
    }
}
