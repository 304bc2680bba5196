using System.Runtime.InteropServices;

namespace Arcadence.Engine;

/// <summary>Linux open flags whose values differ between processor families (ARM and POWER use their own).</summary>
internal static class OpenFlags
{
    private static readonly bool OwnLayout =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le;

    public static readonly int Folder = OwnLayout ? 0x4000 : 0x10000;
    public static readonly int NoFollow = OwnLayout ? 0x8000 : 0x20000;
}
