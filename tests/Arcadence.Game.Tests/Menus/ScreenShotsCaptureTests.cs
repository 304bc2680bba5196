/*
 * Takes captures through a ShotRig and checks the written files, the log lines and the render
 * targets behind them. A test sets up the component, holds a key or calls the capture method, then
 * calls Settle before it looks at files, because the writers run on their own threads. The rig's
 * device paints a known pattern on read-back, so PixelReader can compare a file with PatternAt
 * pixel by pixel.
 */
using System.Text;
using Arcadence.Engine;
using Arcadence.Game.Menus;
using static Arcadence.Game.Tests.Menus.ShotRig;
using Format = Arcadence.Game.Menus.ScreenShots.Format;

namespace Arcadence.Game.Tests.Menus;

public sealed class ScreenShotsCaptureTests
{
    private const int Width = 1920, Height = 1080;

    [Theory]
    [InlineData(Format.RAW, "raw")]
    [InlineData(Format.JPG, "jpg")]
    [InlineData(Format.PNG, "png")]
    [InlineData(Format.PPM, "ppm")]
    public void EachFormatWritesTheWholePictureTopRowFirstAndLogsTheSizeOfItsData(Format format, string extension)
    {
        // Only the format is set, so Width and Height have to equal the component's default
        // capture size.
        using var rig = new ShotRig(s => s.format = format);

        rig.Hold(Key.K);
        var line = Assert.Single(rig.Settle(1));

        string path = Path.Combine(rig.Folder, Name(Width, Height, 0, extension));
        byte[] file = File.ReadAllBytes(path);
        byte[] header = format == Format.PPM ? Encoding.ASCII.GetBytes("P6\n1920 1080\n255\n") : [];
        Assert.Equal(header, file[..header.Length]);
        // The logged size leaves out the header: a PPM file is 17 bytes longer than its line says,
        // while the other formats have no separate header here.
        Assert.Equal($"Wrote screenshot {rig.Folder}/{Name(Width, Height, 0, extension)} of size {file.Length - header.Length}", line.Message);
        // Three bytes a pixel without row padding: 1920 * 1080 * 3 = 6,220,800 bytes, and
        // 6,220,817 with the PPM header.
        if (format is Format.RAW or Format.PPM) Assert.Equal(header.Length + Width * Height * 3, file.Length);

        var pixelAt = PixelReader(format, file, header.Length);
        // Lossy JPEG is only near the pattern, and only away from the places where the pattern wraps.
        int tolerance = format == Format.JPG ? 12 : 0;
        // The pattern tells rows apart, so a flipped picture fails: row 979 in place of row 100
        // would give red 211 instead of 100. At (600, 700) the expected colour is (188, 2, 88).
        foreach (var (x, y) in new[] { (100, 100), (1900, 100), (100, 1000), (1900, 1000), (600, 700) })
        {
            byte[] expected = PatternAt(x, y), actual = pixelAt(x, y);
            for (int c = 0; c < 3; c++)
                Assert.True(Math.Abs(expected[c] - actual[c]) <= tolerance, $"{format} pixel ({x}, {y}) is {string.Join(",", actual)}, expected {string.Join(",", expected)}");
        }
    }

    [Fact]
    public void HoldingVWritesOneFileAFrameWhileKAndTheButtonCallWriteOneEach()
    {
        using var rig = new ShotRig(s =>
        {
            (s.captureWidth, s.captureHeight) = (64, 48);
            s.format = Format.RAW;
        });

        rig.Hold(Key.V, frames: 7);
        Assert.Equal(7, rig.Settle(7).Count);
        // Five frames of K add a single file, bringing seven to eight, so K acts on the press and
        // not on the hold as V does.
        rig.Hold(Key.K, frames: 5);
        Assert.Equal(8, rig.Settle(8).Count);
        rig.Shots.CaptureScreenshot();
        rig.Host.Step(3);
        var lines = rig.Settle(9);

        Assert.Equal(9, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("Wrote screenshot ", l.Message));
        // Both keys and the direct call draw from one run of numbers, 0 to 8, with no gap or
        // repeat.
        Assert.Equal(Enumerable.Range(0, 9).Select(n => Name(64, 48, n, "raw")).Order(StringComparer.Ordinal), rig.Files());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheObjectToHideIsOutOfThePictureOnlyWhileItIsTakenAndTheTargetIsKeptOnlyWhenAsked(bool optimize, bool shownBefore)
    {
        // A list because the object is made inside the configure callback, while the render hook
        // and the assertions need it later.
        var logo = new List<GameObject>();
        var seenWhileRendering = new List<bool>();
        using var rig = new ShotRig(s =>
        {
            (s.captureWidth, s.captureHeight) = (32, 16);
            s.format = Format.PNG;
            s.optimizeForManyScreenshots = optimize;
            logo.Add(s.hideObject = new GameObject("Logo"));
            s.hideObject.SetActive(shownBefore);
        });
        // Runs in the middle of a capture, the one moment at which the hidden state can be seen.
        rig.Device.Rendering = camera =>
        {
            Assert.Same(rig.Camera, camera);
            seenWhileRendering.Add(logo[0].ActiveSelf);
        };

        rig.Hold(Key.K);
        rig.Hold(Key.K);
        rig.Settle(2);

        Assert.Equal([false, false], seenWhileRendering);
        // The earlier state comes back, so an object that was already inactive must not be
        // switched on by a capture.
        Assert.Equal(shownBefore, logo[0].ActiveSelf);
        Assert.Null(rig.Camera.TargetTexture);
        Assert.Null(RenderTexture.Active);
        var targets = rig.Device.Renders;
        Assert.Equal(2, targets.Count);
        Assert.All(targets, t => Assert.Equal((32, 16, 24), (t.Width, t.Height, t.DepthBits)));
        // With optimizing on, both captures render into one target that stays alive; with it off,
        // the second gets a new target and the first is destroyed.
        Assert.Equal(optimize, ReferenceEquals(targets[0], targets[1]));
        Assert.Equal(!optimize, targets[0].IsDestroyed);
        // The camera's object also carries the ScreenShots component, so destroying it must
        // release a target that was kept for reuse.
        GameObject.Destroy(rig.Camera.GameObject);
        rig.Host.Step();
        Assert.True(targets[1].IsDestroyed, "the kept target outlived its component");
    }

    [Fact]
    public void TheSizeIsFixedByTheFirstCaptureAndASizeTheDeviceCannotTakeIsRefusedWithOneLine()
    {
        using var rig = new ShotRig(s => s.format = Format.RAW);
        rig.Shots.captureWidth = 100_000;
        rig.Hold(Key.K);
        // Looked up without Settle, so the refusal has to be logged during the held frames and not
        // by a writer.
        var refused = Assert.Single(rig.Log.Entries, e => e.Message.Contains("100000 x 1080", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, refused.Level);
        Assert.Empty(rig.Device.Renders);

        (rig.Shots.captureWidth, rig.Shots.captureHeight) = (40, 30);
        // The refused width must not count as the first capture: the size is fixed here, at 40 x
        // 30.
        rig.Hold(Key.K);
        (rig.Shots.captureWidth, rig.Shots.captureHeight) = (80, 60);
        // Too late to change the size: the file is still named 40x30 and takes number 1.
        rig.Hold(Key.K);
        rig.Settle(2);

        Assert.Equal([Name(40, 30, 0, "raw"), Name(40, 30, 1, "raw")], rig.Files());
    }

    /// <summary>
    /// Returns a lookup from (x, y) to the red, green and blue bytes. Uncompressed formats are
    /// indexed straight in the file, top row first; the others are decoded once and the image is
    /// kept by the returned function.
    /// </summary>
    private static Func<int, int, byte[]> PixelReader(Format format, byte[] file, int headerLength)
    {
        if (format is Format.RAW or Format.PPM)
            return (x, y) => file.AsSpan(headerLength + (y * Width + x) * 3, 3).ToArray();
        var image = ImageCodec.Decode(file);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return (x, y) =>
        {
            var c = image.GetPixel(x, y);
            return [c.R, c.G, c.B];
        };
    }
}
