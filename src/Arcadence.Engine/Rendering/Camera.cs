using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A perspective view along the transform's forward axis. Cameras without a <see cref="TargetTexture"/> draw to the
/// window every frame, lowest <see cref="Depth"/> first, each over the whole window. A camera with a target
/// draws only when <see cref="Render"/> is called.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>
    /// Vertical field of view, degrees, of a view at least as wide as the portrait canvas; a narrower view keeps the
    /// portrait width instead (<see cref="ViewFraming"/>).
    /// </summary>
    public float FieldOfView { get; set; } = 60;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draw order among the window cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => SceneRenderer.Current.FindMainCamera();

    /// <summary>Width over height of what the camera draws into: its target, or the window.</summary>
    public float Aspect => TargetTexture != null
        ? (float)TargetTexture.Width / TargetTexture.Height
        : (float)Screen.Width / Screen.Height;

    /// <summary>From world space to the camera's own: x right, y up, z forward (row vectors). Scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Renders this camera once, now, into <see cref="TargetTexture"/> (the window when it has none).</summary>
    public void Render() => Graphics.Device.Render(this);

    /// <summary>
    /// Where <paramref name="worldPoint"/> appears in the view: x from 0 (left) to 1 (right), y from 0 (bottom) to 1 (top),
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var c = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        float aspect = Aspect;
        float tanHalf = MathF.Tan(ViewFraming.VerticalFieldOfView(FieldOfView, aspect) * Mathf.Deg2Rad / 2);
        if (c.Z == 0) return new Vector3(0.5f, 0.5f, 0);
        float x = c.X / (c.Z * tanHalf * aspect);
        float y = c.Y / (c.Z * tanHalf);
        return new Vector3((x + 1) / 2, (y + 1) / 2, c.Z);
    }
}
