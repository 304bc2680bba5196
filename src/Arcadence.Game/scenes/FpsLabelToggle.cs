using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Shows or hides the frame-rate label when F is pressed; hidden until then.</summary>
public sealed class FpsLabelToggle : Component
{
    public GameObject? label;

    protected override void Update()
    {
        if (label != null && Input.GetKeyDown(Key.F)) label.SetActive(!label.ActiveSelf);
    }
}
