using Raylib_cs;

// Opens the game's window the way the game does, shows one frame, says so on standard error and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Arcadence");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.Error.WriteLine("bare window: first frame");
Raylib.CloseWindow();
