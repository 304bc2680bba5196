namespace Arcadence.Engine;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    Rect,
    Texture,
    Text,
}
