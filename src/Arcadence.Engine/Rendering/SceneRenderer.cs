/*
 * Builds the draw lists for one camera at a time from the world's components. WindowCameras,
 * FindMainCamera and Build first call Refresh, which refills the component lists when the world's
 * version number has moved. Build then resets the one shared frame, sets its light, adds the
 * meshes that pass the view tests, sorts them, and appends particles and debug lines. The frame
 * and the window camera list are reused, so a caller must finish with one result before asking for
 * the next.
 */
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Turns a host's cameras, renderers, light, particles and debug lines into <see cref="RenderFrame"/>s for a
/// backend to draw. The component lists are rebuilt only when the world's components change; a frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly World world;
    private readonly RenderSettingsValues settings;
    private readonly DebugLines debugLines;
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<Camera> windowCameras = [];
    private readonly RenderFrame frame = new();
    private int version = -1;

    public SceneRenderer(World world, RenderSettingsValues settings, DebugLines debugLines)
    {
        this.world = world;
        this.settings = settings;
        this.debugLines = debugLines;
    }

    /// <summary>The current host's renderer.</summary>
    public static SceneRenderer Current => EngineServices.Current.SceneRenderer;

    /// <summary>Enabled cameras that draw to the window, lowest depth first (creation order among equals).</summary>
    public IReadOnlyList<Camera> WindowCameras
    {
        get
        {
            Refresh();
            windowCameras.Clear();
            foreach (var camera in cameras)
            {
                if (!camera.IsActiveAndEnabled || camera.TargetTexture != null) continue;
                // Insertion sort that steps back only past strictly greater depths, so equal ones
                // keep their order: with 0 and 2 placed, a camera of depth 1 moves from index 2 to
                // 1.
                int at = windowCameras.Count;
                while (at > 0 && windowCameras[at - 1].Depth > camera.Depth) at--;
                windowCameras.Insert(at, camera);
            }
            return windowCameras;
        }
    }

    public Camera? FindMainCamera()
    {
        Refresh();
        Camera? firstEnabled = null;
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            // A tagged camera wins even when an untagged enabled one came earlier in the list;
            // that one is only the fallback.
            if (camera.GameObject.CompareTag(Camera.MainCameraTag)) return camera;
            firstEnabled ??= camera;
        }
        return firstEnabled;
    }

    /// <summary>What <paramref name="camera"/> sees this frame, for a view of <paramref name="aspect"/> (width over height).</summary>
    public RenderFrame Build(Camera camera, float aspect)
    {
        Refresh();
        frame.Begin(camera, aspect, settings);
        frame.SetLight(FirstActiveLight());
        var view = new ViewVolume(frame.WorldToCamera, frame.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        // Half the view's height at distance 1; a 90 degree field of view gives 1.
        float tanHalfFov = MathF.Tan(frame.FieldOfView * Mathf.Deg2Rad / 2);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.IsDestroyed || !renderer.IsActiveAndEnabled) continue;
            // Reading Material here would give the renderer a private copy and end its sharing.
            var material = renderer.SharedMaterial;
            var world = renderer.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            // The largest axis scale keeps the sphere around an unevenly scaled mesh: radius 0.5
            // under scale (1, 3, 2) becomes 1.5.
            float radius = mesh.BoundingSphereRadius * LargestScale(world);
            // The sphere test also yields the depth used below; the box test runs only when the
            // sphere passes.
            if (!view.Contains(centre, radius, out float depth) || !view.MayContainBox(mesh.BoundsMin, mesh.BoundsMax, world))
            {
                frame.Culled++;
                continue;
            }
            bool transparent = material?.Transparent ?? false;
            ref var d = ref (transparent ? frame.Transparent : frame.Opaque).Add();
            // Radius 1 at depth 10 with a 90 degree view gives 0.1. A sphere can reach into view
            // with its centre level with or behind the camera, where the division has no useful
            // result, so the mesh is used as it is.
            d.Mesh = depth > 0 ? mesh.ForViewFraction(radius / (depth * tanHalfFov)) : mesh;
            d.World = world;
            d.Color = material?.Color ?? Color.White;
            d.Emission = material?.EmissionColor ?? Color.Black;
            d.Texture = material?.Texture is { IsDestroyed: false } texture ? texture : null;
            d.Unlit = material?.Unlit ?? false;
            d.Transparent = transparent;
            d.ViewDepth = depth;
        }
        frame.Sort();
        foreach (var system in particleSystems)
            if (system.IsActiveAndEnabled) system.CollectDraws(frame.Particles);
        debugLines.Collect(frame.Lines);
        return frame;
    }

    private Light? FirstActiveLight()
    {
        foreach (var light in lights)
            if (light.IsActiveAndEnabled) return light;
        return null;
    }

    private void Refresh()
    {
        // The lists also hold disabled components, so their users check the active state on each
        // call.
        if (version == world.ComponentsVersion) return;
        version = world.ComponentsVersion;
        cameras.Clear();
        renderers.Clear();
        lights.Clear();
        particleSystems.Clear();
        foreach (var component in world.AllComponents)
        {
            switch (component)
            {
                case MeshRenderer r: renderers.Add(r); break;
                case Camera c: cameras.Add(c); break;
                case Light l: lights.Add(l); break;
                case ParticleSystem p: particleSystems.Add(p); break;
            }
        }
    }

    private static float LargestScale(in Matrix4x4 m)
    {
        // With row vectors the first three rows are the transformed axes, so their lengths are the
        // scales. Comparing squares leaves a single root to take.
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
