using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>Small builders for the scenes' UI: placed elements, rounded panels, labels, icons and raised buttons.</summary>
internal static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);

    public static readonly Color Ink = Color.FromHex("#1A1433");
    public static readonly Color Card = Color.FromHex("#2A2060");
    public static readonly Color CardEdge = Color.FromHex("#5B4BD6");
    public static readonly Color Pink = Color.FromHex("#FF3D7F");
    public static readonly Color Green = Color.FromHex("#2BD66F");
    public static readonly Color Gold = Color.FromHex("#FFC93D");
    public static readonly Color Sky = Color.FromHex("#3DB8FF");
    public static readonly Color Violet = Color.FromHex("#7A5CFF");

    public static GameObject Element(string name, Transform parent, Layout layout)
    {
        var go = GameObject.CreateUi(name, parent);
        layout.ApplyTo(go.RectTransform);
        return go;
    }

    public static GameObject FullScreen(string name, Transform parent)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.Stretch();
        return go;
    }

    /// <summary>Fills the whole window, past the portrait canvas on a wide or tall one: for tints that must cover everything.</summary>
    public static GameObject FullWindow(string name, Transform parent)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.StretchToWindow();
        return go;
    }

    /// <summary>A full-window tint that takes every touch, so nothing beneath it reacts.</summary>
    public static Image Dim(Transform parent, float alpha)
    {
        var image = FullWindow("Dim", parent).AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(alpha);
        return image;
    }

    public static Image Panel(string name, Transform parent, Layout layout, Color color, float radius)
    {
        var image = Element(name, parent, layout).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A card: a rounded panel on a slightly larger, lighter rim; <paramref name="layout"/> gives the face's size.</summary>
    public static GameObject CardPanel(string name, Transform parent, Layout layout)
    {
        var rim = Panel(name, parent, layout.Grown(12, 12), CardEdge, 66);
        rim.RaycastTarget = true;
        var face = Panel("Face", rim.Transform, new Layout(Center, Vector2.Zero, layout.Size), Card, 60);
        face.RaycastTarget = false;
        return rim.GameObject;
    }

    public static Text Label(string name, Transform parent, Layout layout, string value, float fontSize, Color color, bool bold = true)
    {
        var text = Element(name, parent, layout).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        return text;
    }

    /// <summary>A label over a soft dark copy of itself a few pixels lower, which follows its text.</summary>
    public static Text ShadowedLabel(string name, Transform parent, Layout layout, string value, float fontSize, Color color)
    {
        var shadow = Label(name + "Shadow", parent, layout.Moved(0, fontSize * 0.06f), value, fontSize, Color.Black.WithAlpha(0.35f));
        var text = Label(name, parent, layout, value, fontSize, color);
        shadow.GameObject.AddComponent<TextShadow>().source = text;
        return text;
    }

    public static Image Icon(string name, Transform parent, Layout layout, Texture2D texture, Color color)
    {
        var image = Element(name, parent, layout).AddComponent<Image>();
        image.Sprite = UiIcons.SpriteOf(texture);
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A raised, rounded button: a darker base under the face gives it depth. The button object is the base, so
    /// scaling or hiding it takes the whole control. Its face holds the label and the optional icon before it.
    /// </summary>
    public static Button RaisedButton(string name, Transform parent, Layout layout, Color color, string label, float fontSize, Texture2D? icon = null)
    {
        const float depth = 14;
        var size = layout.Size;
        var baseImage = Panel(name, parent, layout.Grown(0, depth), UndersideOf(color), size.Y * 0.5f);
        var button = baseImage.GameObject.AddComponent<Button>();
        var face = Panel("Face", baseImage.Transform, new Layout(TopCenter, Vector2.Zero, size), color, size.Y * 0.5f);
        face.RaycastTarget = false;
        button.TargetGraphic = face;
        Panel("Shine", face.Transform, Layout.TopCenter(0, 8, size.X - size.Y * 0.6f, size.Y * 0.32f), Color.White.WithAlpha(0.16f), size.Y * 0.16f).RaycastTarget = false;
        float iconSize = fontSize * 1.25f;
        bool hasLabel = label.Length > 0;
        if (icon != null)
        {
            float x = hasLabel ? -UiTextMeasure.Measure(label, fontSize, true).X / 2 - iconSize * 0.35f : 0;
            Icon("Icon", face.Transform, Layout.Center(x, 0, iconSize, iconSize), icon, Color.White);
        }
        if (hasLabel)
        {
            float x = icon != null ? iconSize * 0.45f : 0;
            var text = Label("Label", face.Transform, new Layout(Center, new Vector2(x, 0), size), label, fontSize, Color.White);
            text.Alignment = TextAlignment.MiddleCenter;
        }
        return button;
    }

    /// <summary>The colour of a raised button's underside under a face of <paramref name="face"/>.</summary>
    public static Color UndersideOf(Color face) => Darker(face, 0.62f);

    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
