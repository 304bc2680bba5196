using System.Globalization;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Shows the frame rate, sampled once every <see cref="refresh"/> seconds of real time.</summary>
public class FPSCounter : Component
{
    public float timer;
    public float refresh;
    public float avgFramerate;
    public string display = "{0} FPS";
    public Text m_Text = null!;

    private float shownFramerate = float.NaN;
    private string? shownDisplay;
    private string shownText = "";

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (timer > 0) timer -= dt;
        else timer = refresh;
        if (timer <= 0) avgFramerate = (int)(1f / dt);

        // The text changes only with a new sample, so it is built only then.
        if (avgFramerate != shownFramerate || !ReferenceEquals(display, shownDisplay))
        {
            shownFramerate = avgFramerate;
            shownDisplay = display;
            shownText = string.Format(CultureInfo.InvariantCulture, display, avgFramerate);
        }
        m_Text.Value = shownText;
    }
}
