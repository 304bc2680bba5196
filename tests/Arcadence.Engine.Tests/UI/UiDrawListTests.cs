/*
 * Checks the draw commands the UI produces for a frame: their order, which graphics are left out,
 * and the rectangle, texture area, colour and text each one carries. Tests build elements through
 * UiTestHost, then call its Draw, which steps one frame and returns a copy of the commands, so
 * lists from different frames can be compared. Where order or identity matters, Filled and Marker
 * give an image a red level that stands for a number. The expected numbers are in canvas pixels
 * after scaling.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

public sealed class UiDrawListTests
{
    [Fact]
    public void CanvasesDrawBySortOrderThenParentsUnderChildrenAndLaterSiblingsOnTop()
    {
        using var ui = new UiTestHost();
        // Created first but drawn last, because its sort order is higher than that of "Bottom".
        var top = UiTestHost.Canvas("Top", sortOrder: 5);
        Filled(UiTestHost.Element("TopPanel", top.Transform, new Rect(0, 0, 10, 10)), 6);
        var bottom = UiTestHost.Canvas("Bottom", sortOrder: -1);
        var panel = Filled(UiTestHost.Element("Panel", bottom.Transform, new Rect(0, 0, 10, 10)), 1);
        Filled(UiTestHost.Element("PanelChild", panel.Transform, new Rect(0, 0, 10, 10)), 2);
        Filled(UiTestHost.Element("Sibling", bottom.Transform, new Rect(0, 0, 10, 10)), 4);
        // Created after "Sibling" but drawn before it: a panel's whole subtree comes before the
        // panel's next sibling.
        var label = UiTestHost.Element("Label", panel.Transform, new Rect(0, 0, 10, 10)).AddComponent<Text>();
        label.Value = "3";
        label.Color = Marker(3);

        var draws = ui.Draw();

        // Undoes Marker. Rounding matters because a value such as 0.3f times 10 may not be exact,
        // and a plain cast could cut it to the number below.
        Assert.Equal([1, 2, 3, 4, 6], draws.Select(d => (int)MathF.Round(d.Color.R * 10)));
        Assert.Equal(UiDrawKind.Text, draws[2].Kind);
    }

    [Fact]
    public void HiddenGraphicsAreNotDrawn()
    {
        using var ui = new UiTestHost();
        var canvas = UiTestHost.Canvas().Transform;
        var shrunk = Filled(UiTestHost.Element("Shrunk", canvas, new Rect(0, 0, 10, 10)), 1);
        // A scale of zero in x and y leaves nothing to draw, and the child added next inherits it
        // although its own scale is normal.
        shrunk.Transform.LocalScale = new Vector3(0, 0, 1);
        Filled(UiTestHost.Element("ShrunkChild", shrunk.Transform, new Rect(0, 0, 10, 10)), 1);
        UiTestHost.Element("Transparent", canvas, new Rect(0, 0, 10, 10)).AddComponent<Image>().Color = Color.Clear;
        Filled(UiTestHost.Element("Disabled", canvas, new Rect(0, 0, 10, 10)), 1).GetComponent<Image>()!.Enabled = false;
        // The text is left without a value, so there is nothing to draw.
        UiTestHost.Element("EmptyText", canvas, new Rect(0, 0, 10, 10)).AddComponent<Text>();
        var offCanvas = UiTestHost.Canvas("Off");
        Filled(UiTestHost.Element("OnInactiveCanvas", offCanvas.Transform, new Rect(0, 0, 10, 10)), 1);
        offCanvas.SetActive(false);
        // Has no parent and no Canvas component, so it belongs to no canvas.
        var noCanvas = GameObject.CreateUi("NoCanvas");
        noCanvas.AddComponent<Image>();
        // The one graphic that should appear. Its marker of 9 differs from the 1 on the hidden
        // ones, so the test shows that the right one is left, not just that one is.
        Filled(UiTestHost.Element("Visible", canvas, new Rect(0, 0, 10, 10)), 9);

        var draw = Assert.Single(ui.Draw());

        Assert.Equal(Marker(9), draw.Color);
    }

    [Fact]
    public void ScaledAndTurnedElementReportsItsUnturnedRectAngleAndPivot()
    {
        using var ui = new UiTestHost();
        var image = UiTestHost.Element("Shot", UiTestHost.Canvas().Transform, new Rect(0, 0, 0, 0)).AddComponent<Image>();
        // Replaces the empty rectangle given above with 400 × 200 about the canvas centre, (540,
        // 960).
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        image.CornerRadius = 20;
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var draw = Assert.Single(ui.Draw());

        // The scale is applied but the turn is not: 200 × 100 centred on (540, 960) starts at
        // (440, 910). Whoever draws it turns it about Pivot.
        Assert.Equal(new Rect(440, 910, 200, 100), draw.Rect);
        Assert.Equal(new Vector2(540, 960), draw.Pivot);
        // LocalEulerAngles counts counter-clockwise and the draw command has the opposite sign, so
        // 20 becomes -20.
        Assert.Equal(-20, draw.RotationDegrees, 3);
        Assert.Equal(10, draw.CornerRadius, 3);
    }

    /// <summary>
    /// The sprite takes up (0.5, 0, 0.5, 0.5) of its texture. A quarter filled horizontally keeps
    /// the left part: width 400 becomes 100 and UV width 0.5 becomes 0.125. Vertically it keeps the
    /// bottom part: y is 200 + 75 = 275 and UV y is 0.75 × 0.5 = 0.375. Rectangle and UV must be
    /// cut alike, or the sprite would be squeezed.
    /// </summary>
    public static TheoryData<FillMethod, Rect, Rect> Fills => new()
    {
        { FillMethod.Horizontal, new Rect(100, 200, 100, 100), new Rect(0.5f, 0, 0.125f, 0.5f) },
        { FillMethod.Vertical, new Rect(100, 275, 400, 25), new Rect(0.5f, 0.375f, 0.5f, 0.125f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImageDrawsTheFilledPartOfItsRectAndSprite(FillMethod method, Rect expectedRect, Rect expectedUv)
    {
        using var ui = new UiTestHost();
        var texture = new Texture2D(64, 32);
        var image = UiTestHost.Element("Bar", UiTestHost.Canvas().Transform, new Rect(100, 200, 400, 100)).AddComponent<Image>();
        image.Sprite = Sprite.Create(texture, new Rect(32, 0, 32, 16), new Vector2(0.5f, 0.5f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = 0.25f;

        var draw = Assert.Single(ui.Draw());

        Assert.Equal(UiDrawKind.Texture, draw.Kind);
        Assert.Same(texture, draw.Texture);
        Assert.Equal(expectedRect, draw.Rect);
        Assert.Equal(expectedUv, draw.Uv);
    }

    [Fact]
    public void EmptyFillDrawsNothing()
    {
        using var ui = new UiTestHost();
        var image = UiTestHost.Element("Bar", UiTestHost.Canvas().Transform, new Rect(100, 200, 400, 100)).AddComponent<Image>();
        image.Type = ImageType.Filled;
        // An amount below zero must count as empty and not give a rectangle of negative width.
        image.FillAmount = -1;

        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAboutThePivot()
    {
        using var ui = new UiTestHost();
        var image = UiTestHost.Element("Icon", UiTestHost.Canvas().Transform, new Rect(100, 200, 400, 100)).AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture2D(20, 10), new Rect(0, 0, 20, 10), new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(300, 250);

        // The sprite is 2:1, so in a 400 × 100 box the height sets the limit and the width becomes
        // 200. Centred on x = 300, it starts at 200.
        Assert.Equal(new Rect(200, 200, 200, 100), Assert.Single(ui.Draw()).Rect);
    }

    [Fact]
    public void ButtonStateTintsTheDrawColourButNotTheGraphicColour()
    {
        using var ui = new UiTestHost();
        var button = UiTestHost.Button("Play", UiTestHost.Canvas().Transform, new Rect(100, 100, 200, 100), []);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(0.5f, 1, 1);

        var normal = Assert.Single(ui.Draw()).Color;
        ui.Press(new Vector2(200, 150));
        var pressed = Assert.Single(ui.Draw()).Color;
        // The pointer is still held down here; leaving the button alone is enough to bring back
        // the normal colour.
        ui.MoveTo(new Vector2(900, 1500));
        var draggedOff = Assert.Single(ui.Draw()).Color;
        ui.Release();
        button.Interactable = false;
        var disabled = Assert.Single(ui.Draw()).Color;

        Assert.Equal(new Color(0.5f, 1, 1), normal);
        // The pressed tint multiplies red, green and blue by 0.8, so 0.5 becomes 0.4 and 1 becomes
        // 0.8. The disabled tint below halves only the alpha.
        Assert.Equal(new Color(0.4f, 0.8f, 0.8f), pressed);
        Assert.Equal(normal, draggedOff);
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), disabled);
        // The tint must stay out of the image's own colour, or it would build up from frame to
        // frame.
        Assert.Equal(new Color(0.5f, 1, 1), image.Color);
    }

    [Fact]
    public void RawImageAndTextCarryTheirContent()
    {
        using var ui = new UiTestHost();
        var canvas = UiTestHost.Canvas().Transform;
        var texture = new Texture2D(8, 8);
        var raw = UiTestHost.Element("Shot", canvas, new Rect(0, 0, 100, 100)).AddComponent<RawImage>();
        raw.Texture = texture;
        raw.UvRect = new Rect(0, 0.5f, 1, 0.5f);
        var label = UiTestHost.Element("Score", canvas, new Rect(10, 20, 300, 80)).AddComponent<Text>();
        label.Value = "42";
        label.Bold = true;
        label.Alignment = TextAlignment.UpperRight;
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var draws = ui.Draw();

        Assert.Equal((UiDrawKind.Texture, texture, new Rect(0, 0.5f, 1, 0.5f)), (draws[0].Kind, draws[0].Texture, draws[0].Uv));
        // The font size is not set in this test, so 24 comes from the default of 48 halved by the
        // scale.
        Assert.Equal(("42", 24f, true, TextAlignment.UpperRight), (draws[1].Text, draws[1].FontSize, draws[1].Bold, draws[1].Alignment));
        // The pivot is the top-left corner, so scaling halves the size and leaves (10, 20) in
        // place.
        Assert.Equal(new Rect(10, 20, 150, 40), draws[1].Rect);
    }

    [Fact]
    public void TextOutlinesScaleWithTheTextAndFadeWithIt()
    {
        using var ui = new UiTestHost();
        var canvas = UiTestHost.Canvas().Transform;
        var outlined = UiTestHost.Element("Score", canvas, new Rect(0, 0, 300, 80)).AddComponent<Text>();
        outlined.Value = "7";
        outlined.Color = Color.White.WithAlpha(0.5f);
        outlined.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        outlined.OutlineWidth = 6;
        outlined.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var plain = UiTestHost.Element("Caption", canvas, new Rect(0, 100, 300, 80)).AddComponent<Text>();
        plain.Value = "x";

        var draws = ui.Draw();

        // The outline's alpha is multiplied by the text's, 1 × 0.5, so both fade together, and its
        // width follows the scale, 6 × 0.5 = 3.
        Assert.Equal((new Color(0.1f, 0.1f, 0.2f, 0.5f), 3f), (draws[0].OutlineColor, draws[0].OutlineWidth));
        // Text with no outline settings must have neither width nor alpha, so outlines appear only
        // when asked for.
        Assert.Equal(0f, draws[1].OutlineWidth);
        Assert.Equal(0f, draws[1].OutlineColor.A);
    }

    /// <summary>
    /// Turns 0 to 10 into a red level from 0 to 1.
    /// </summary>
    private static Color Marker(int n) => new(n / 10f, 0, 0);

    /// <summary>
    /// Returns the same object so that the call can wrap Element and the result can still serve as
    /// a parent.
    /// </summary>
    private static GameObject Filled(GameObject go, int marker)
    {
        go.AddComponent<Image>().Color = Marker(marker);
        return go;
    }
}
