/*
 * Builds advert screens from code: each builder creates a UI object, sets it up and returns it or
 * its main component for the caller to adjust. Root makes a parentless canvas object, and the
 * other builders hang theirs under the transform they are given. Element does the anchored placing
 * for Panel, Picture and Label, and Button builds on Panel, so a change to Element moves them all.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>Small builders for the adverts' UI on the 1080 × 1920 design canvas.</summary>
internal static class AdvertUi
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards: (0.5, 1) is the middle of the
    /// bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    public static GameObject Root(string name, int sortOrder)
    {
        var root = GameObject.CreateUi(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        // Keeps the advert alive when the game changes scene, so a scene load does not clear it
        // away and whoever creates a root must also destroy it.
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.Place(anchor, position, size);
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0)
    {
        var image = Element(name, parent, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A fill of the whole window, past the design canvas, so an advert hides the game at any window shape.</summary>
    public static Image Fill(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUi(name, parent);
        // Takes no anchor or size, unlike Element, because a placed rectangle would stop at the
        // design canvas.
        go.RectTransform.StretchToWindow();
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static RawImage Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Texture2D texture)
    {
        var image = Element(name, parent, anchor, position, size).AddComponent<RawImage>();
        image.Texture = texture;
        // Lets touches pass through the art to whatever lies beneath it.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        // The size only sets the label's box; the font size stays as given however long the value
        // is.
        var text = Element(name, parent, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Panel(name, parent, anchor, position, size, color, cornerRadius);
        var button = image.GameObject.AddComponent<Button>();
        // Button and image share one object, so hiding or scaling it takes the whole control.
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Color InkOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.6f ? Color.FromBytes(24, 20, 40) : Color.White;
}
