using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// What one camera draws this frame, as plain values: the view, the light, ambient and fog, the visible opaque meshes,
/// the transparent ones farthest first, particles and debug lines. Reused from frame to frame.
/// </summary>
internal sealed class RenderFrame
{
    private float[] sortKeys = new float[64];

    public Vector3 CameraPosition { get; private set; }

    /// <summary>World to camera space (x right, y up, z forward), row vectors.</summary>
    public Matrix4x4 WorldToCamera { get; private set; }

    /// <summary>Vertical, degrees, as drawn: the camera's fitted to <see cref="Aspect"/> (<see cref="ViewFraming"/>).</summary>
    public float FieldOfView { get; private set; }
    public float Near { get; private set; }
    public float Far { get; private set; }
    public float Aspect { get; private set; }
    public Color ClearColor { get; private set; }
    public CameraClearFlags ClearFlags { get; private set; }

    public bool HasLight { get; private set; }

    /// <summary>The way the light travels (world space, unit length).</summary>
    public Vector3 LightDirection { get; private set; }

    /// <summary>The light's colour times its intensity.</summary>
    public Color LightColor { get; private set; }

    public Color Ambient { get; private set; }
    public bool Fog { get; private set; }
    public Color FogColor { get; private set; }
    public float FogStart { get; private set; }
    public float FogEnd { get; private set; }

    public DrawBuffer<MeshDrawCommand> Opaque { get; } = new();
    public DrawBuffer<MeshDrawCommand> Transparent { get; } = new();
    public DrawBuffer<ParticleDrawCommand> Particles { get; } = new();
    public DrawBuffer<LineDrawCommand> Lines { get; } = new();

    /// <summary>Renderers left out because they were outside the view.</summary>
    public int Culled { get; set; }

    internal void Begin(Camera camera, float aspect, RenderSettingsValues settings)
    {
        Opaque.Clear();
        Transparent.Clear();
        Particles.Clear();
        Lines.Clear();
        Culled = 0;
        CameraPosition = camera.Transform.Position;
        WorldToCamera = camera.WorldToCameraMatrix;
        FieldOfView = ViewFraming.VerticalFieldOfView(camera.FieldOfView, aspect);
        Near = camera.NearClipPlane;
        Far = camera.FarClipPlane;
        Aspect = aspect;
        ClearColor = camera.ClearColor;
        ClearFlags = camera.ClearFlags;
        Ambient = settings.AmbientLight;
        Fog = settings.Fog;
        FogColor = settings.FogColor;
        FogStart = settings.FogStartDistance;
        FogEnd = settings.FogEndDistance;
        HasLight = false;
    }

    internal void SetLight(Light? light)
    {
        HasLight = light != null;
        if (light == null) return;
        var forward = light.Transform.Forward;
        LightDirection = forward == Vector3.Zero ? -Vector3.UnitY : Vector3.Normalize(forward);
        LightColor = (light.Color * light.Intensity) with { A = 1 };
    }

    /// <summary>
    /// Puts the opaque draws nearest first, so the depth test spares the pixels they hide, and the transparent ones
    /// farthest first, so each blends over what is behind it.
    /// </summary>
    internal void Sort()
    {
        SortByDepth(Opaque, nearestFirst: true);
        SortByDepth(Transparent, nearestFirst: false);
    }

    private void SortByDepth(DrawBuffer<MeshDrawCommand> draws, bool nearestFirst)
    {
        int n = draws.Count;
        if (n < 2) return;
        if (sortKeys.Length < n) sortKeys = new float[draws.Items.Length];
        for (int i = 0; i < n; i++) sortKeys[i] = nearestFirst ? draws[i].ViewDepth : -draws[i].ViewDepth;
        Array.Sort(sortKeys, draws.Items, 0, n);
    }
}
