using System.Runtime.InteropServices;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Keeps the C library's large blocks in mappings of their own. glibc starts by mapping every block of 128 KiB or more
/// apart, but each time such a block is freed it raises that threshold to the block's size: once the first revive
/// photo's render target and texture (the GL driver keeps their pixels in blocks of several megabytes) were freed,
/// the next ones came from the heap, whose holes it keeps, so the window's resident set crept up with every run.
/// Fixing the threshold at its starting value gives every large block back to the system when it is freed.
/// Fixing it also stops glibc raising the size of free memory it keeps at the heap's top before giving it back; left
/// at 128 KiB, the driver's few hundred kilobytes of scratch a frame would be handed back and asked for again every
/// frame, so that size is set to hold a frame's scratch with room to spare.
/// </summary>
internal static partial class NativeHeapPolicy
{
    /// <summary>glibc's own starting threshold: blocks this large or larger get a mapping of their own.</summary>
    public const int MappedFrom = 128 * 1024;

    /// <summary>Free memory the heap's top may keep before it is given back.</summary>
    public const int KeptAtTop = 4 * 1024 * 1024;

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Applies the policy; false where the C library is not glibc (or refuses).</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThreshold, MappedFrom) == 1 && MallOpt(TrimThreshold, KeptAtTop) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Hands the free pages inside the C heap back to the system: what the driver freed with a scene's or a run's
    /// GPU copies leaves holes between blocks still in use, which glibc keeps resident otherwise.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
