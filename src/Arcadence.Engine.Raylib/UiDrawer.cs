using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Draws the UI's commands over the scene. Everything is drawn in design pixels under one transform that maps the
/// canvas to its place in the window, clipped to the canvas unless a command reaches outside it (full-screen tints);
/// a rotated command turns about its pivot.
/// </summary>
internal sealed class UiDrawer(GpuResources resources, FontSet fonts)
{
    public void Draw(UiDrawList list, CanvasLetterbox letterbox)
    {
        if (list.Count == 0 || letterbox.Scale <= 0) return;
        var clip = letterbox.WindowRect;
        Rlgl.PushMatrix();
        Rlgl.Translatef(letterbox.OffsetX, letterbox.OffsetY, 0);
        Rlgl.Scalef(letterbox.Scale, letterbox.Scale, 1);
        bool clipped = false;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var command = ref list[i];
            // Switching the clip flushes the batch: it happens only where a full-screen tint meets the canvas's own UI.
            if (clipped == command.OutsideCanvas)
            {
                if (clipped) RL.EndScissorMode();
                else RL.BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(clip.Y), (int)MathF.Round(clip.Width), (int)MathF.Round(clip.Height));
                clipped = !clipped;
            }
            Draw(in command);
        }
        if (clipped) RL.EndScissorMode();
        Rlgl.PopMatrix();
    }

    private void Draw(in UiDrawCommand c)
    {
        if (c.Color.A <= 0) return;
        bool rotated = c.RotationDegrees != 0;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.Pivot.X, c.Pivot.Y, 0);
            Rlgl.Rotatef(c.RotationDegrees, 0, 0, 1);
            Rlgl.Translatef(-c.Pivot.X, -c.Pivot.Y, 0);
        }
        var color = SceneDrawer.ToRl(c.Color);
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                DrawRect(c.Rect, c.CornerRadius, color);
                break;
            case UiDrawKind.Texture:
                if (c.Texture != null && !c.Texture.IsDestroyed) DrawTexture(c.Texture, c.Rect, c.Uv, color);
                break;
            case UiDrawKind.Outline:
                DrawOutline(c.Rect, c.CornerRadius, c.OutlineWidth, color);
                break;
            case UiDrawKind.Text:
                if (!string.IsNullOrEmpty(c.Text))
                    fonts.Draw(c.Text, c.Rect, c.FontSize, c.Bold, c.Alignment, color, SceneDrawer.ToRl(c.OutlineColor), c.OutlineWidth);
                break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private static void DrawRect(Rect rect, float cornerRadius, Raylib_cs.Color color)
    {
        var r = new RlRectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius > 0 && shortest > 0) RL.DrawRectangleRounded(r, MathF.Min(1, 2 * cornerRadius / shortest), 0, color);
        else RL.DrawRectangleRec(r, color);
    }

    /// <summary>Raylib draws a rounded rim outside its rectangle: the rectangle given is shrunk by the rim's width.</summary>
    private static void DrawOutline(Rect rect, float cornerRadius, float width, Raylib_cs.Color color)
    {
        var inner = new RlRectangle(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        float shortest = MathF.Min(inner.Width, inner.Height);
        if (width <= 0 || shortest <= 0) return;
        float radius = MathF.Max(0, cornerRadius - width);
        RL.DrawRectangleRoundedLinesEx(inner, MathF.Min(1, 2 * radius / shortest), 0, width, color);
    }

    private void DrawTexture(Texture2D texture, Rect rect, Rect uv, Raylib_cs.Color tint)
    {
        var gpu = resources.Get(texture);
        if (uv.Width == 0 || uv.Height == 0) uv = new Rect(0, 0, 1, 1);
        var source = new RlRectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        RL.DrawTexturePro(gpu, source, new RlRectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0, tint);
    }
}
