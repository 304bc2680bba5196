/*
 * Checks when WindowPlacementSaver writes, using a real file in a temporary folder that each test
 * gets afresh, since xUnit builds a new instance per test and disposes it afterwards. The saver's
 * last argument decides which path is tested: an hour leaves Dispose as the one that writes, while
 * 20 ms lets the write happen by itself as the test polls Writes. What landed is then read back
 * from disk.
 */
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

public sealed class WindowPlacementSaverTests : IDisposable
{
    private static readonly TimeSpan Never = TimeSpan.FromHours(1);

    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-window-saver-").FullName;

    private string PathOf => Path.Combine(folder, WindowPlacementFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static WindowPlacement At(int x) => new(x, 40, 540, 960, false, "screen");

    [Fact]
    public void OffersWhileTheWindowMovesAreWrittenOnceAsTheLastOfThemAtExit()
    {
        using (var saver = new WindowPlacementSaver(PathOf, onFile: null, Never))
        {
            for (int x = 0; x < 50; x++) saver.Offer(At(x));
            Assert.False(File.Exists(PathOf), "nothing is written while the window is still moving");
            // Disposed by hand so that Writes can be read after the exit write; the using block
            // disposes it a second time, which has to be harmless.
            saver.Dispose();
            Assert.Equal(1, saver.Writes);
        }

        Assert.Equal(At(49), WindowPlacementFile.Read(PathOf));
    }

    [Fact]
    public void APlacementAtRestIsWrittenWithoutWaitingForExit()
    {
        using var saver = new WindowPlacementSaver(PathOf, onFile: null, TimeSpan.FromMilliseconds(20));

        saver.Offer(At(7));

        Assert.True(SpinWait.SpinUntil(() => saver.Writes == 1, TimeSpan.FromSeconds(30)), "the resting placement was never written");
        Assert.Equal(At(7), WindowPlacementFile.Read(PathOf));
    }

    [Fact]
    public void TheSamePlacementAsOnFileIsNotWrittenAgain()
    {
        // This text is not a placement, so even a rewrite with equal values would show in the last
        // assertion.
        File.WriteAllText(PathOf, "as it was");
        using (var saver = new WindowPlacementSaver(PathOf, onFile: At(3), Never))
        {
            saver.Offer(At(3));
            saver.Dispose();
            Assert.Equal(0, saver.Writes);
        }

        Assert.Equal("as it was", File.ReadAllText(PathOf));
    }

    [Fact]
    public void AFolderThatIsGoneCostsALineAndTheNextPlacementIsTriedAgain()
    {
        string gone = Path.Combine(folder, "gone", WindowPlacementFile.FileName);
        using var log = Debug.Capture();
        using var saver = new WindowPlacementSaver(gone, onFile: null, TimeSpan.FromMilliseconds(20));

        saver.Offer(At(1));
        // The folder may only be created once the warning proves the first attempt failed;
        // otherwise At(1) could land and be taken for the awaited write.
        Assert.True(SpinWait.SpinUntil(() => log.Entries.Any(e => e.Level == LogLevel.Warning), TimeSpan.FromSeconds(30)));
        Directory.CreateDirectory(Path.GetDirectoryName(gone)!);
        saver.Offer(At(2));

        Assert.True(SpinWait.SpinUntil(() => saver.Writes == 1, TimeSpan.FromSeconds(30)), "the write after the folder came back never landed");
        Assert.Equal(At(2), WindowPlacementFile.Read(gone));
    }
}
