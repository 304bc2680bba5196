/*
 * Checks how long dropped file paths stay visible in Input.DroppedFiles, using a backend that adds
 * them to the snapshot during one poll. Three frames are stepped and each one's list is copied for
 * comparison.
 */
namespace Arcadence.Engine.Tests.Core;

public sealed class DroppedFileTests
{
    [Fact]
    public void FilesDroppedOnTheWindowAreTheFramesOwnInTheOrderDroppedAndGoneTheFrameAfter()
    {
        var backend = new DroppingBackend();
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = backend });
        var seen = new List<string[]>();
        host.Step(1, 1.0 / 60);

        // Named against alphabetical order, so a sorted list would fail the test.
        backend.Pending.AddRange(["/music/b.mp3", "/music/a.wav"]);
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, 1.0 / 60);
            seen.Add([.. Input.DroppedFiles]);
        }

        Assert.Equal([["/music/b.mp3", "/music/a.wav"], [], []], seen);
    }

    /// <summary>Reports what is pending once, and leaves the snapshot's list as it found it otherwise.</summary>
    private sealed class DroppingBackend : IPlatformBackend
    {
        public List<string> Pending { get; } = [];

        public bool CloseRequested => false;

        public void PollInput(InputSnapshot snapshot)
        {
            // Only adds and never clears the snapshot's list, so the empty later frames show that
            // the engine empties it between polls.
            snapshot.DroppedFiles.AddRange(Pending);
            Pending.Clear();
        }

        public void Render(EngineFrame frame)
        {
        }

        public void Present()
        {
        }

        public void Dispose()
        {
        }
    }
}
