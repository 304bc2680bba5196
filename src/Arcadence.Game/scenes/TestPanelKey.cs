using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>A developer key: T shows or hides the advert test panel in any scene.</summary>
public sealed class TestPanelKey : Component
{
    public const Key Toggle = Key.T;

    public GameObject? panel;

    protected override void Update()
    {
        if (panel != null && Input.GetKeyDown(Toggle)) panel.SetActive(!panel.ActiveSelf);
    }
}
