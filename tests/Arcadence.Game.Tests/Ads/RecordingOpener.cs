using System.Collections.Concurrent;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Ads;

/// <summary>
/// Puts a stand-in system opener first on the search path and records, in place of starting it, each address handed
/// to it with the thread that handed it. Create it after the host it records for; dispose it before that host.
/// </summary>
internal sealed class RecordingOpener : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-opener-").FullName;
    private readonly string? searchPath = Environment.GetEnvironmentVariable("PATH");

    public RecordingOpener()
    {
        string opener = Path.Combine(folder, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nexit 1\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", folder + Path.PathSeparator + searchPath);
        UrlOpener.ProcessStarter = start =>
        {
            Opened.Enqueue((start.ArgumentList.Single(), Environment.CurrentManagedThreadId));
            return true;
        };
    }

    public ConcurrentQueue<(string Address, int Thread)> Opened { get; } = new();

    public IReadOnlyList<string> Addresses => Opened.Select(o => o.Address).ToList();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", searchPath);
        Directory.Delete(folder, recursive: true);
    }
}
