namespace Arcadence.Engine;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    Rect,
    Texture,
    Text,

    /// <summary>The rim of a rounded rectangle, <see cref="UiDrawCommand.OutlineWidth"/> thick, inside <see cref="UiDrawCommand.Rect"/>.</summary>
    Outline,
}
