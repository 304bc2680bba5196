using System.Runtime.InteropServices;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Sets environment variables that native libraries read. They read them with the C library's getenv, which .NET's
/// own environment block does not reach on Unix, so a variable is set in both.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) _ = SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
