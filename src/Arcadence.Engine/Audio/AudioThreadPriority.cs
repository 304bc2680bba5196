using System.Runtime.InteropServices;

namespace Arcadence.Engine;

/// <summary>
/// Raises the calling thread above the machine's ordinary work where the platform lets this process do so. On Linux
/// .NET's own thread priorities change nothing for ordinary threads, so the thread's nice value is lowered instead;
/// that needs the right to (root, CAP_SYS_NICE, or a nice limit granted to the user), and without it the thread
/// stays as it was. Elsewhere <see cref="ThreadPriority.Highest"/> is what the platform offers.
/// </summary>
internal static partial class AudioThreadPriority
{
    private const int ProcessWho = 0;
    private const int RaisedNice = -11;

    /// <summary>True if the thread now runs above ordinary threads.</summary>
    public static bool TryRaise()
    {
        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.Highest;
            if (!OperatingSystem.IsLinux()) return true;
            return SetPriority(ProcessWho, GetThreadId(), RaisedNice) == 0;
        }
        catch (Exception error) when (error is ThreadStateException or EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
