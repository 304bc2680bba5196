/*
 * Holds the textures the UI draws as icons and turns a texture into a sprite. Since the properties
 * are required and init-only, the code that builds an instance must supply each icon, and none can
 * be swapped afterwards. SpriteOf is static, so it uses no icon held here and works on whichever
 * texture the caller passes.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>The UI's icon pictures, drawn once.</summary>
public sealed class UiIcons
{
    public required Texture2D Pause { get; init; }
    public required Texture2D Play { get; init; }
    public required Texture2D Home { get; init; }
    public required Texture2D Replay { get; init; }
    public required Texture2D Close { get; init; }
    public required Texture2D Video { get; init; }
    public required Texture2D Ball { get; init; }
    public required Texture2D SoundOn { get; init; }
    public required Texture2D SoundOff { get; init; }
    public required Texture2D Diamond { get; init; }
    public required Texture2D Sparkle { get; init; }
    public required Texture2D SoftDot { get; init; }
    public required Texture2D MusicNote { get; init; }
    public required Texture2D Lock { get; init; }
    public required Texture2D Waiting { get; init; }

    /// <summary>
    /// The rectangle spans the whole picture, so a 64 by 32 texture gives 0, 0, 64, 32.
    /// </summary>
    public static Sprite SpriteOf(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
}
