using System.Runtime.InteropServices;

namespace Arcadence.Bench.Game;

/// <summary>
/// The C library's heap as glibc counts it over all its arenas: bytes handed out and still held, and bytes it keeps
/// free (fragmentation, or memory not yet given back). Zero elsewhere than on glibc.
/// </summary>
internal static partial class NativeHeap
{
    private const double Mb = 1024 * 1024;

    public static (double InUseMb, double FreeMb) Take()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var info = MallInfo2();
            return ((double)(info.InUse + info.Mapped) / Mb, info.Free / Mb);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Info
    {
        public nuint Arena, FreeChunks, FastChunks, MappedChunks, Mapped, MaxTotal, FastFree, InUse, Free, TopPad;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial Info MallInfo2();
}
