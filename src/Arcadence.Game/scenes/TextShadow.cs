using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Keeps its text equal to <see cref="source"/>'s, for a drop shadow under a label that the game rewrites.</summary>
public sealed class TextShadow : Component
{
    public Text? source;

    private Text? own;

    protected override void Awake() => own = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (own != null && source != null && !ReferenceEquals(own.Value, source.Value)) own.Value = source.Value;
    }
}
