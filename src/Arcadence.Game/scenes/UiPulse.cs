using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Breathes its UI element's scale between 1 and 1 + <see cref="amount"/>, to draw the eye to a control.</summary>
public sealed class UiPulse : Component
{
    public float amount = 0.06f;
    public float period = 1.1f;

    private float phase;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime / period;
        if (phase > 1) phase -= 1;
        float s = 1 + amount * 0.5f * (1 - MathF.Cos(phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
