/*
 * Blocks the capture folder, takes captures that must fail with one warning apiece while frames go
 * on, then lifts the block and expects the same component to write again. Settle counts failures
 * as outcomes just like written files.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;
using Format = Arcadence.Game.Menus.ScreenShots.Format;

namespace Arcadence.Game.Tests.Menus;

public sealed class ScreenShotsFailureTests
{
    [Theory]
    [InlineData(FolderBlock.FileInPlace)]
    [InlineData(FolderBlock.ReadOnly)]
    public void AnUnusableFolderCostsEachCaptureOneLineAndTheGameRunsOnUntilALaterCaptureIsWritten(string kind)
    {
        using var rig = new ShotRig(s =>
        {
            (s.captureWidth, s.captureHeight) = (32, 16);
            s.format = Format.PNG;
        });
        using var block = new FolderBlock(kind, rig.Folder);

        rig.Hold(Key.K);
        rig.Hold(Key.K);
        rig.Hold(Key.V, frames: 3);
        var failures = rig.Settle(5);
        // Read after the failures have settled, so the ten steps that follow are the whole
        // difference checked below.
        long frame = Time.FrameCount;
        rig.Host.Step(10);

        Assert.Equal(5, failures.Count);
        Assert.All(failures, f =>
        {
            Assert.Equal(LogLevel.Warning, f.Level);
            Assert.DoesNotContain('\n', f.Message);
            Assert.DoesNotContain("Wrote screenshot", f.Message);
        });
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(frame + 10, Time.FrameCount);
        if (kind == FolderBlock.ReadOnly) Assert.Empty(rig.Files());
        else Assert.True(File.Exists(rig.Folder), "the file in the folder's place was left alone");

        block.Lift();
        rig.Hold(Key.K);
        // The five failures are still in the log, so the sixth outcome, the last entry, belongs to
        // this capture.
        var written = rig.Settle(6)[^1];

        Assert.StartsWith($"Wrote screenshot {rig.Folder}/screen_32x16_", written.Message);
        Assert.Single(rig.Files());
    }
}
