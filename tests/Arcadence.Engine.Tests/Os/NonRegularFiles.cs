using System.Diagnostics;

namespace Arcadence.Engine.Tests.Os;

/// <summary>Files that are not regular ones, made where a test puts a file it reads.</summary>
internal static class NonRegularFiles
{
    public static TheoryData<string> Kinds => new() { "pipe", "link to /dev/zero", "link to a pipe" };

    /// <summary>Makes a <paramref name="kind"/> at <paramref name="path"/>; gives the pipe that is read through it, null for the device.</summary>
    public static string? Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                MakeFifo(path);
                return path;
            case "link to a pipe":
                string pipe = Path.Combine(Path.GetDirectoryName(path)!, "pipe");
                MakeFifo(pipe);
                File.CreateSymbolicLink(path, pipe);
                return pipe;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind of file");
        }
    }

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
