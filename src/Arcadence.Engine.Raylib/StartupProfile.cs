using System.Runtime;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The runtime's start-up profile: it records which methods the start compiles and, at the next start, compiles them
/// ahead on a worker thread. Started as the window begins to open, it has the window's opening to get ahead in.
/// </summary>
internal static class StartupProfile
{
    private const string FileName = "window-start.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
