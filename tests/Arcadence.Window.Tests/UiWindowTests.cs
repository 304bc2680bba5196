/*
 * UI draw commands are checked by the pixels they leave in the real window. Each test takes a
 * fresh host from the shared fixture, sets up a camera whose clear colour is the backdrop, and
 * fills the draw queue before each render. It then reads single pixels or counts changed ones in a
 * capture taken after the frame. Commands are in design pixels (1080 × 1920) and captures in
 * window pixels, so coordinates halve between the two.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiWindowTests(WindowFixture window)
{
    private static readonly Color32 Black = new(0, 0, 0);

    private static void AddBackdropCamera(Color clear)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = clear;
    }

    /// <summary>
    /// Draws the same list for two frames and returns the capture of the second. The handlers stay
    /// on the host, so a second call on one host would run both fills, the later one clearing what
    /// the earlier one queued.
    /// </summary>
    private Texture2D Frame(EngineHost host, Action<UiDrawList> fill)
    {
        Texture2D? shot = null;
        host.BeforeRender += () =>
        {
            // Without this, commands from the frame before could be drawn again under the new
            // ones.
            UiRenderQueue.Current.Clear();
            fill(UiRenderQueue.Current);
        };
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        host.Step(2);
        return shot!;
    }

    [WindowFact]
    public void RectsAndTexturesLandWhereTheirDesignPixelsMap()
    {
        var host = window.NewHost();
        AddBackdropCamera(Color.Black);
        // Smoothing would blend the four colours where they meet; without it each stays exact
        // across its block.
        var image = new Texture2D(2, 2) { Smooth = false };
        image.SetPixel(0, 0, Color.Red);
        image.SetPixel(1, 0, Color.Green);
        image.SetPixel(0, 1, Color.Blue);
        image.SetPixel(1, 1, Color.White);
        var shot = Frame(host, list =>
        {
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Rect(0, 0, 540, 960), Color = Color.Yellow });
            // Lands at window x 270 to 540, y 480 to 960, so each of its four pixels covers 135 ×
            // 240.
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Texture, Rect = new Rect(540, 960, 540, 960), Color = Color.White, Texture = image });
            // A bar lying across, turned a quarter clockwise about its centre, stands upright.
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Rect, Rect = new Rect(0, 1390, 540, 20), Color = Color.Red, RotationDegrees = 90, Pivot = new Vector2(270, 1400),
            });
        });

        // The window is 540 × 960: half a design pixel each.
        Assert.Equal(new Color32(255, 235, 4), shot.GetPixel(10, 10));
        // Just inside the yellow rectangle's far corner, which falls at (270, 480); the next check
        // is just past its right edge.
        Assert.Equal(new Color32(255, 235, 4), shot.GetPixel(260, 470));
        Assert.Equal(Black, shot.GetPixel(280, 10));
        Assert.Equal(new Color32(255, 0, 0), shot.GetPixel(340, 540));
        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(480, 540));
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(340, 900));
        Assert.Equal(new Color32(255, 255, 255), shot.GetPixel(480, 900));
        // Turned about (270, 1400), the bar covers design x 260 to 280 and y 1130 to 1670, which
        // is window x 130 to 140 and y 565 to 835.
        Assert.Equal(new Color32(255, 0, 0), shot.GetPixel(135, 600));
        // The bar would cover this point if it had not turned: lying flat it spans window y 695 to
        // 705.
        Assert.Equal(Black, shot.GetPixel(60, 700));
    }

    [WindowFact]
    public void TextDrawsInsideItsRectangleByItsAlignment()
    {
        var host = window.NewHost();
        AddBackdropCamera(Color.Black);
        var shot = Frame(host, list =>
        {
            // Design y 200 to 400 is window y 100 to 200, the band counted below.
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Rect = new Rect(0, 200, 1080, 200), Color = Color.White, Text = "Arcadence", FontSize = 120,
                Alignment = TextAlignment.MiddleLeft,
            });
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Rect = new Rect(0, 1000, 1080, 400), Color = Color.White, Text = "TAP\nTO PLAY", FontSize = 90,
                Bold = true, Alignment = TextAlignment.LowerRight,
            });
        });
        // Kept for a person to look at; no check reads it.
        window.Backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "arcadence-window-text.png"));

        Assert.True(window.Backend.HasSystemFont, "the system sans font should load here");
        // Left-aligned: ink in the left half of its band, none in the far right.
        Assert.True(Pixels.CountDifferent(shot, new RectInt(0, 100, 200, 100), Black) > 300);
        // Must be exactly zero: any stray ink would mean the text is not held to the left.
        Assert.Equal(0, Pixels.CountDifferent(shot, new RectInt(400, 100, 140, 100), Black));
        // Lower-right, two lines: ink near the bottom right, none at the left.
        Assert.True(Pixels.CountDifferent(shot, new RectInt(400, 640, 140, 60), Black) > 300);
        Assert.Equal(0, Pixels.CountDifferent(shot, new RectInt(0, 500, 150, 200), Black));

        // The measure is in design pixels: the width allowed, 400 to 700, is 200 to 350 in the
        // window, which agrees with the empty strip from x 400 on.
        var size = UiTextMeasure.Measure("Arcadence", 120, false);
        Assert.InRange(size.X, 400, 700);
        // The height of a single line is its font size, compared to one decimal.
        Assert.Equal(120, size.Y, 1);
    }

    [WindowFact]
    public void AnOutlineShowsWhiteTextOnAWhiteBackdrop()
    {
        var host = window.NewHost();
        AddBackdropCamera(Color.White);
        var white = new Color32(255, 255, 255);
        var shot = Frame(host, list =>
        {
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Rect = new Rect(0, 200, 1080, 200), Color = Color.White, Text = "88", FontSize = 170, Bold = true,
                Alignment = TextAlignment.MiddleCenter,
            });
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Rect = new Rect(0, 1000, 1080, 200), Color = Color.White, Text = "88", FontSize = 170, Bold = true,
                Alignment = TextAlignment.MiddleCenter, OutlineColor = new Color(0.1f, 0.08f, 0.2f), OutlineWidth = 7,
            });
        });

        // Plain white on white leaves nothing to see; the outlined copy shows a dark rim round its glyphs.
        Assert.Equal(0, Pixels.CountDifferent(shot, new RectInt(0, 100, 540, 100), white));
        // The same band height as above, 500 to 600 in the window for design y 1000 to 1200.
        Assert.True(Pixels.CountDifferent(shot, new RectInt(0, 500, 540, 100), white) > 400);
        // Inside the label's rectangle but away from its glyphs: the outline must follow the text,
        // not fill the box.
        Assert.Equal(white, shot.GetPixel(20, 550));
    }

    [WindowFact]
    public void AnOutlineShowsWhileItsGrownFaceIsMadeAndMuchTheSameOnceItIs()
    {
        var host = window.NewHost();
        AddBackdropCamera(Color.White);
        var white = new Color32(255, 255, 255);
        // The label's rectangle in window pixels: design y 1000 to 1200, halved.
        var band = new RectInt(0, 500, 540, 100);
        // A width no other label in these tests asks for, so its face is grown afresh here.
        var label = new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Rect = new Rect(0, 1000, 1080, 200), Color = Color.White, Text = "88", FontSize = 170, Bold = true,
            Alignment = TextAlignment.MiddleCenter, OutlineColor = new Color(0.1f, 0.08f, 0.2f), OutlineWidth = 2,
        };
        // Hooked by hand because Frame always runs two steps, and this test has to look at the
        // very first one.
        Texture2D? shot = null;
        host.BeforeRender += () =>
        {
            UiRenderQueue.Current.Clear();
            UiRenderQueue.Current.Add(label);
        };
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();

        // A single frame, so the capture shows the outline drawn while the grown face is still
        // being made.
        host.Step();
        Assert.True(window.Backend.OutlineFacesGrowing > 0, "the face was there at once, so the stamped outline went unseen");
        int stamped = Pixels.CountDifferent(shot!, band, white);
        Assert.True(host.StepUntil(() => window.Backend.OutlineFacesGrowing == 0, 10), "the grown face never came");
        // The last capture may predate the finished face, so one more frame is drawn with it.
        host.Step();
        int grown = Pixels.CountDifferent(shot!, band, white);

        // Checked before the comparison, which would pass on nothing at all: with no grown pixels
        // the range is 0 to 0, and a stamped count of 0 lies in it.
        Assert.True(grown > 200, $"the grown outline shows {grown} pixels");
        // With 1000 grown pixels, the stamped outline may show 700 to 1300.
        Assert.InRange(stamped, grown * 0.7, grown * 1.3);
    }

    [WindowFact]
    public void AWideWindowShowsTheSceneAcrossItAndClipsOnlyTheCanvasOwnUi()
    {
        var host = window.NewHost();
        AddBackdropCamera(Color.White);
        try
        {
            window.Backend.ResizeWindow(960, 960);
            // The new size is not taken for granted at once; frames are stepped until the backend
            // reports it.
            Assert.True(host.StepUntil(() => window.Backend.WindowWidth == 960, 2), "the window did not take its new size");
            // Both bands run far past the canvas; only the one marked to reach outside it is drawn beside it.
            var shot = Frame(host, list =>
            {
                // In window pixels this runs from 210 - 500 = -290 to 210 + 1040 = 1250, past both
                // edges, so only clipping can keep it off the sides.
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Rect(-1000, 0, 3080, 200), Color = Color.Red });
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Rect(-1000, 1720, 3080, 200), Color = Color.Blue, OutsideCanvas = true });
            });

            // The canvas is 540 × 960 in the middle: x from 210 to 750.
            var box = window.Backend.Letterbox;
            // The height limits the scale: 960 / 1920 = 0.5, less than 960 / 1080. The canvas is
            // then 540 wide, leaving (960 - 540) / 2 = 210 on each side.
            Assert.Equal(0.5f, box.Scale, 3);
            Assert.Equal(210, box.OffsetX, 3);
            var white = new Color32(255, 255, 255);
            // Height 480 lies between the bands, so the camera's white must show beside the canvas
            // as well as on it.
            Assert.Equal(white, shot.GetPixel(100, 480));
            Assert.Equal(white, shot.GetPixel(860, 480));
            Assert.Equal(white, shot.GetPixel(480, 480));
            Assert.Equal(new Color32(255, 0, 0), shot.GetPixel(480, 50));
            // Five pixels inside the canvas edge at x 210; the next check is five pixels outside
            // it.
            Assert.Equal(new Color32(255, 0, 0), shot.GetPixel(215, 5));
            Assert.Equal(white, shot.GetPixel(205, 5));
            Assert.Equal(white, shot.GetPixel(100, 50));
            Assert.Equal(white, shot.GetPixel(860, 50));
            // The blue band covers window y 860 to 960, and here it must show left of the canvas,
            // on it and right of it.
            Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(100, 930));
            Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(480, 930));
            Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(950, 930));
        }
        finally
        {
            // The window is shared with the other tests, which sample it at 540 × 960, so its size
            // is put back even when a check fails.
            window.Backend.ResizeWindow(540, 960);
            host.StepUntil(() => window.Backend.WindowWidth == 540, 2);
        }
    }
}
