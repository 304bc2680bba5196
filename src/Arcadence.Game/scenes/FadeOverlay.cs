using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// A full-screen overlay that fades its image's alpha from <see cref="from"/> to <see cref="to"/> over
/// <see cref="duration"/> seconds each time it is switched on.
/// </summary>
public sealed class FadeOverlay : Component
{
    public Image? image;
    public float from;
    public float to = 1;
    public float duration = 0.6f;

    private float elapsed;

    /// <summary>A fade named <paramref name="name"/> under <paramref name="root"/> in the game's dark ink, covering the whole window.</summary>
    internal static GameObject Create(Transform root, string name, float from, float to, float seconds)
    {
        var go = UiKit.FullWindow(name, root);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.04f, 0.02f, 0.1f, from);
        var fade = go.AddComponent<FadeOverlay>();
        fade.image = image;
        fade.from = from;
        fade.to = to;
        fade.duration = seconds;
        return go;
    }

    /// <summary>
    /// A screen's two fades: the leaving one (to dark over
    /// <paramref name="leaveSeconds"/>, hidden until a button leaves) and the entering one (from dark over 0.8 s, shown as
    /// the screen starts).
    /// </summary>
    internal static (GameObject FadeIn, GameObject FadeOut) CreatePair(Transform root, string fadeInName, string fadeOutName, float leaveSeconds = 0.8f)
    {
        var fadeIn = Create(root, fadeInName, from: 0, to: 1, seconds: leaveSeconds);
        fadeIn.SetActive(false);
        var fadeOut = Create(root, fadeOutName, from: 1, to: 0, seconds: 0.8f);
        return (fadeIn, fadeOut);
    }

    protected override void OnEnable()
    {
        elapsed = 0;
        SetAlpha(from);
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        float t = duration <= 0 ? 1 : Mathf.Clamp01(elapsed / duration);
        SetAlpha(Mathf.Lerp(from, to, Easing.OutQuad(t)));
    }

    private void SetAlpha(float alpha)
    {
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
    }
}
