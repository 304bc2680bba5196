/*
 * Starts the game's executable four times on one data folder, so each run opens with the placement
 * file the run before it left, and the order of the blocks matters. The first run saves a windowed
 * place, the second checks it and switches to fullscreen, the third must open fullscreen, and the
 * fourth overrides that with a size from the command line. The file is written by another process,
 * so PlacementOnceIt polls it.
 */
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

/// <summary>The window's placement kept across starts of the game's executable, moved and sized through the X server.</summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("arcadence-placement-").FullName;

    private string PlacementFile => Path.Combine(data, WindowPlacementFile.FileName);

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void TheWindowOpensAgainWhereItWasLeftStaysWindowedUnderFullscreenAndGivesWayToAGivenSize()
    {
        WindowPlacement moved;
        using (var game = new RunningGame(data, "--mute"))
        {
            game.WaitFor("Main menu shown", seconds: 60);
            game.Place(150, 70, 420, 760);
            // Saved once the window rests, without waiting for the game to quit: this copy is killed, not closed.
            moved = PlacementOnceIt(p => p is { X: 150, Y: 70, Width: 420, Height: 760, Fullscreen: false });
        }

        using (var game = new RunningGame(data, "--mute"))
        {
            game.WaitFor("Main menu shown", seconds: 60);
            Assert.Equal((150, 70, 420, 760), game.Geometry());

            game.Key("F11");
            // Fullscreen keeps the windowed place and size for the way back.
            Assert.Equal(moved with { Fullscreen = true }, PlacementOnceIt(p => p?.Fullscreen == true));
        }

        using (var game = new RunningGame(data, "--mute"))
        {
            game.WaitFor("Main menu shown", seconds: 60);
            // Nothing on this command line asks for fullscreen; it comes from the flag saved by
            // the F11 run.
            Assert.Equal(RunningGame.DisplaySize(), Size(game.Geometry()));
        }

        // The file still says fullscreen here, so getting 500 by 800 shows that given sizes win
        // over it.
        using (var game = new RunningGame(data, "--mute", "--width", "500", "--height", "800"))
        {
            game.WaitFor("Main menu shown", seconds: 60);
            Assert.Equal((500, 800), Size(game.Geometry()));
        }
    }

    private static (int, int) Size((int X, int Y, int Width, int Height) geometry) => (geometry.Width, geometry.Height);

    /// <summary>
    /// Returns the first placement the predicate accepts within 30 seconds. The predicate is also
    /// handed null while there is no readable file, and must reject it, as the result is returned
    /// as non-null.
    /// </summary>
    private WindowPlacement PlacementOnceIt(Func<WindowPlacement?, bool> holds)
    {
        WindowPlacement? seen = null;
        bool saved = SpinWait.SpinUntil(() =>
        {
            try
            {
                seen = File.Exists(PlacementFile) ? WindowPlacementFile.Parse(File.ReadAllBytes(PlacementFile)) : null;
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidDataException)
            {
                // A read can meet the file while the game is writing it; that counts as no
                // placement yet, and the next round reads again.
                seen = null;
            }
            if (holds(seen)) return true;
            Thread.Sleep(100);
            return false;
        }, TimeSpan.FromSeconds(30));
        Assert.True(saved, $"the window's placement file holds {seen?.ToString() ?? "nothing"}");
        return seen!;
    }
}
