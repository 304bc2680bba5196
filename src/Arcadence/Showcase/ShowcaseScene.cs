/*
 * Builds a demonstration scene in code: fog and light settings, a camera, a sun, coloured shapes
 * and a canvas with a working button. Register gives SceneManager the Build method under Name, and
 * Build creates all objects with the helpers Shape, Spinning and Label. After that the scene is
 * driven by its components: Spinner turns its shape in Update, and the button's listener rewrites
 * its own label.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Showcase;

/// <summary>A scene of lit primitives and UI widgets that shows the backend at work.</summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        // These settings are static rather than part of an object, and the camera below reads
        // FogColor, so they are set first.
        RenderSettings.AmbientLight = new Color(0.25f, 0.22f, 0.35f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.08f, 0.06f, 0.16f);
        RenderSettings.FogStartDistance = 12;
        RenderSettings.FogEndDistance = 40;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3, -9);
        camera.Transform.Rotation = Mathf.Euler(12, 0, 0);
        // Clearing to the fog colour lets distant shapes fade into the background instead of
        // standing out against it.
        camera.AddComponent<Camera>().ClearColor = RenderSettings.FogColor;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        Shape("Floor", Mesh.Cube, new Vector3(0, -1, 6), new Vector3(12, 0.2f, 24), new Color(0.2f, 0.2f, 0.3f));
        Spinning(Shape("Cube", Mesh.Cube, new Vector3(-2.5f, 0.5f, 2), Vector3.One * 1.4f, new Color(0.95f, 0.3f, 0.35f)));
        Spinning(Shape("Sphere", Mesh.Sphere, new Vector3(0, 0.6f, 3), Vector3.One * 1.6f, new Color(0.3f, 0.7f, 1f)));
        Spinning(Shape("Gem", Mesh.Octahedron, new Vector3(2.5f, 0.6f, 2), Vector3.One * 1.2f, new Color(1f, 0.85f, 0.2f)));
        Spinning(Shape("Ring", Mesh.Torus, new Vector3(0, 2.6f, 6), Vector3.One * 3f, new Color(0.7f, 0.4f, 1f)));
        // Even pillars stand on the left and odd ones on the right, 3 units further back each
        // time: pillar 0 is at x -5, z 4 and pillar 7 at x 5, z 25. The last is 34 units in front
        // of the camera along z, within the fog range of 12 to 40.
        for (int i = 0; i < 8; i++)
            Shape("Pillar " + i, Mesh.Cylinder, new Vector3(i % 2 == 0 ? -5 : 5, 0.5f, 4 + i * 3), new Vector3(0.6f, 1.5f, 0.6f), new Color(0.35f, 0.9f, 0.7f));

        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var title = Label(canvas.Transform, "ARCADENCE", 120, new Vector2(0.5f, 0.08f), new Vector2(1000, 160));
        title.Bold = true;
        Label(canvas.Transform, "engine showcase", 54, new Vector2(0.5f, 0.15f), new Vector2(1000, 80)).Color = new Color(0.8f, 0.8f, 1f);

        var button = GameObject.CreateUi("Button", canvas.Transform);
        button.RectTransform.Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(620, 170));
        var face = button.AddComponent<Image>();
        face.Color = new Color(1f, 0.45f, 0.3f);
        // Half the button's height of 170, which makes its ends half circles.
        face.CornerRadius = 85;
        var clicks = Label(button.Transform, "TAP ME", 72, new Vector2(0.5f, 0.5f), new Vector2(600, 160));
        clicks.Bold = true;
        // The listener captures this local, so the count lasts as long as the listener and starts
        // again at 0 with each Build. It is raised before it is shown, so the first tap reads
        // "TAPPED 1".
        int count = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks.Value = $"TAPPED {++count}");
    }

    /// <summary>
    /// Returns the object so that a call can be wrapped in Spinning.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return go;
    }

    private static void Spinning(GameObject go) => go.AddComponent<Spinner>();

    /// <summary>
    /// Puts the text in a box of the given size at a relative anchor of its parent, with no offset.
    /// The Text is returned so that callers can set its colour or weight, or change its value
    /// later.
    /// </summary>
    private static Text Label(Transform parent, string value, float size, Vector2 anchor, Vector2 box)
    {
        var go = GameObject.CreateUi("Label " + value, parent);
        go.RectTransform.Place(anchor, Vector2.Zero, box);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by the frame's duration keeps the speed the same at any frame rate: a frame of
        /// 1/60 s turns 45/60 = 0.75 about y.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(20, 45, 0) * Time.DeltaTime);
    }
}
