/*
 * Checks which number a capture's file gets and that files already present keep their content.
 * Tests plant files either through prepareDataFolder, before the component exists, or during the
 * run, then hold K, wait with Settle and compare the sorted folder listing. Numbers go on from the
 * highest file of the same folder, size and format.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;
using static Arcadence.Game.Tests.Menus.ShotRig;
using Format = Arcadence.Game.Menus.ScreenShots.Format;

namespace Arcadence.Game.Tests.Menus;

public sealed class ScreenShotsNumberingTests
{
    /// <summary>
    /// Not image data, so an overwritten file shows up as changed text.
    /// </summary>
    private const string EarlierCapture = "an earlier capture";

    [Fact]
    public void WithTheDefaultsTheFirstCaptureInAnEmptyFolderIs0Then1At1920By1080WhateverTheWindow()
    {
        using var rig = new ShotRig();

        rig.Hold(Key.K);
        rig.Hold(Key.K);
        var lines = rig.Settle(2);

        Assert.Equal(["screen_1920x1080_0.jpg", "screen_1920x1080_1.jpg"], rig.Files());
        // The window keeps its default size, so the picture's size comes from the component's
        // settings.
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        foreach (string name in rig.Files())
        {
            byte[] file = File.ReadAllBytes(Path.Combine(rig.Folder, name));
            var image = ImageCodec.Decode(file);
            Assert.Equal((1920, 1080), (image.Width, image.Height));
            // Matched by content and not by position, since writers on separate threads may log in
            // either order.
            Assert.Contains(lines, l => l.Message == $"Wrote screenshot {rig.Folder}/{name} of size {file.Length}");
        }
    }

    /// <summary>
    /// Files present and the name expected next. A name without a number is ignored, giving 0;
    /// other sizes, other formats and "x9" do not raise the highest number, 4, so 5 follows; a gap
    /// at 2 is not filled. In the last row numbers must be compared as numbers: as text, 9 sorts
    /// after 10 and the next name would be 10, which is taken.
    /// </summary>
    public static TheoryData<string[], string> Present => new()
    {
        { ["notes.txt", "screen_1920x1080_.jpg"], "screen_1920x1080_0.jpg" },
        {
            [
                "screen_1920x1080_0.jpg", "screen_1920x1080_1.jpg", "screen_1920x1080_2.jpg", "screen_1920x1080_3.jpg", "screen_1920x1080_4.jpg",
                "screen_1280x720_9.jpg", "screen_1920x10800_9.jpg", "screen_1920x1080_9.png", "screen_1920x1080_9.ppm", "screen_1920x1080_x9.jpg",
            ],
            "screen_1920x1080_5.jpg"
        },
        { ["screen_1920x1080_0.jpg", "screen_1920x1080_1.jpg", "screen_1920x1080_3.jpg"], "screen_1920x1080_4.jpg" },
        { ["screen_1920x1080_3.jpg"], "screen_1920x1080_4.jpg" },
        { ["screen_1920x1080_9.jpg", "screen_1920x1080_10.jpg"], "screen_1920x1080_11.jpg" },
    };

    [Theory]
    [MemberData(nameof(Present))]
    public void TheFirstCaptureOfARunComesAfterTheHighestNumberOfItsSizeAndFormatAndOverwritesNothing(string[] present, string expected)
    {
        using var rig = new ShotRig(prepareDataFolder: data =>
        {
            string folder = Directory.CreateDirectory(Path.Combine(data, "screenshots")).FullName;
            foreach (string name in present) File.WriteAllText(Path.Combine(folder, name), EarlierCapture);
        });

        rig.Hold(Key.K);
        var line = Assert.Single(rig.Settle(1));

        // Cut before the size, which depends on the encoder.
        Assert.Equal($"Wrote screenshot {rig.Folder}/{expected}", line.Message[..line.Message.IndexOf(" of size", StringComparison.Ordinal)]);
        Assert.Equal(present.Append(expected).Order(StringComparer.Ordinal), rig.Files());
        Assert.All(present, name => Assert.Equal(EarlierCapture, File.ReadAllText(Path.Combine(rig.Folder, name))));
    }

    [Fact]
    public void AFolderSetInTheSceneIsMadeWhenMissingAndNumberedOnWithoutOverwriting()
    {
        using var rig = new ShotRig(s =>
        {
            (s.captureWidth, s.captureHeight) = (64, 48);
            s.format = Format.PNG;
        });
        // Both folders used here lie under the data folder, because Settle counts only lines that
        // name it and Dispose deletes it with its contents.
        string own = Path.Combine(rig.DataFolder, "elsewhere");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, Name(64, 48, 2, "png")), EarlierCapture);
        rig.Shots.folder = own;
        string missing = Path.Combine(rig.DataFolder, "not", "yet");

        rig.Hold(Key.K);
        rig.Hold(Key.K);
        rig.Settle(2);
        // Numbering belongs to the folder: the first one went on from 2 to 3 and 4, and this one,
        // which does not exist yet, starts again at 0.
        rig.Shots.folder = missing;
        rig.Hold(Key.K);
        rig.Settle(3);

        Assert.Equal([Name(64, 48, 2, "png"), Name(64, 48, 3, "png"), Name(64, 48, 4, "png")], rig.Files(own));
        Assert.Equal(EarlierCapture, File.ReadAllText(Path.Combine(own, Name(64, 48, 2, "png"))));
        Assert.Equal([Name(64, 48, 0, "png")], rig.Files(missing));
        Assert.False(Directory.Exists(rig.Folder), "a set folder leaves the default one alone");
    }

    [Fact]
    public void ChangingTheFormatMidRunNumbersTheNewFormatAfterItsOwnHighestFile()
    {
        using var rig = new ShotRig(s => (s.captureWidth, s.captureHeight) = (16, 8), prepareDataFolder: data =>
        {
            string folder = Directory.CreateDirectory(Path.Combine(data, "screenshots")).FullName;
            // Only a raw file is present, so the first capture, in the default jpg format, gets 0,
            // and the switch to raw goes on from 6 to 7.
            File.WriteAllText(Path.Combine(folder, Name(16, 8, 6, "raw")), EarlierCapture);
        });

        rig.Hold(Key.K);
        rig.Settle(1);
        rig.Shots.format = Format.RAW;
        rig.Hold(Key.K);
        rig.Settle(2);

        Assert.Equal([Name(16, 8, 0, "jpg"), Name(16, 8, 6, "raw"), Name(16, 8, 7, "raw")], rig.Files());
    }

    [Fact]
    public void AFileThatAppearsUnderTheNextNameDuringTheRunIsKeptAndThatCaptureLogsOneLine()
    {
        using var rig = new ShotRig(s =>
        {
            (s.captureWidth, s.captureHeight) = (16, 8);
            s.format = Format.PPM;
        });
        rig.Hold(Key.K);
        rig.Settle(1);
        string taken = Path.Combine(rig.Folder, Name(16, 8, 1, "ppm"));
        // Planted after the first capture, when the component has already numbered this folder and
        // would use 1 next.
        File.WriteAllText(taken, EarlierCapture);

        rig.Hold(Key.K);
        rig.Hold(Key.K);
        // Three outcomes: 0 written, 1 refused, 2 written. The refused capture uses up its number,
        // so the one after it does not run into the same file.
        var lines = rig.Settle(3);

        Assert.Equal(EarlierCapture, File.ReadAllText(taken));
        var refused = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(Name(16, 8, 1, "ppm"), refused.Message);
        Assert.Equal([Name(16, 8, 0, "ppm"), Name(16, 8, 1, "ppm"), Name(16, 8, 2, "ppm")], rig.Files());
    }
}
