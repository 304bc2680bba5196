namespace Arcadence;

public static class Program
{
    public static int Main(string[] args)
    {
        // A head start for the window while the options are parsed and the data folder is set up.
        if (!args.Contains("--headless")) Engine.Raylib.WindowLibraries.LoadInBackground();
        return CommandLine.Run(args, GameRunner.Run);
    }
}
