using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Bench.Startup;

/// <summary>
/// The yardstick for start-up: a bare Raylib-cs app that opens the game's window and shows one frame, the least any
/// windowed program of ours can do. Run as its own process by <see cref="StartupBenchmark"/>.
/// </summary>
internal static class BareWindow
{
    public const string FirstFrameLine = "bare window: first frame";

    public static void Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "Arcadence");
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        Console.Error.WriteLine(FirstFrameLine);
        RL.CloseWindow();
    }
}
