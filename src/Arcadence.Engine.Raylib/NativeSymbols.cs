using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Addresses of functions that a loaded 64-bit ELF library keeps in its symbol table without exporting them: the
/// windowing functions linked into the Raylib library are local to it. The load base comes from an exported function
/// whose table entry must agree with its exported address, so a library that does not match its file gives null.
/// </summary>
internal static partial class NativeSymbols
{
    private const int SectionHeaderSize = 64, SymbolSize = 24;
    private const uint SymbolTableType = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="exported"/> at
    /// <paramref name="exportedAddress"/>, in the same order; null unless every one is found.
    /// </summary>
    public static nint[]? Find(nint exportedAddress, string exported, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !LibraryOf(exportedAddress, out string path, out nint loadBase)) return null;
        try
        {
            var values = ReadSymbolValues(path, [exported, .. names]);
            if (values[0] is not long exportedValue || loadBase + (nint)exportedValue != exportedAddress) return null;
            var addresses = new nint[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (values[i + 1] is not long value || value == 0) return null;
                addresses[i] = loadBase + (nint)value;
            }
            return addresses;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The symbol-table values of <paramref name="names"/> in the ELF file at <paramref name="path"/> (null where absent).</summary>
    internal static long?[] ReadSymbolValues(string path, string[] names)
    {
        using var file = File.OpenHandle(path);
        var header = Read(file, 0, 64);
        if (header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        long sectionTable = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, sectionTable, sectionCount * SectionHeaderSize);

        var found = new long?[names.Length];
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i] + "\0");
        for (int s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var symbols = Read(file, BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]), checked((int)BinaryPrimitives.ReadInt64LittleEndian(section[0x20..])));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) throw new InvalidDataException("symbol table without its string table");
            var stringSection = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var strings = Read(file, BinaryPrimitives.ReadInt64LittleEndian(stringSection[0x18..]), checked((int)BinaryPrimitives.ReadInt64LittleEndian(stringSection[0x20..])));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var name = strings.AsSpan(nameAt);
                for (int i = 0; i < wanted.Length; i++)
                    if (found[i] == null && name.StartsWith(wanted[i]))
                        found[i] = BinaryPrimitives.ReadInt64LittleEndian(symbols.AsSpan(at + 8));
            }
        }
        return found;
    }

    private static byte[] Read(SafeFileHandle file, long offset, int length)
    {
        var buffer = new byte[length];
        for (int done = 0; done < length;)
        {
            int n = RandomAccess.Read(file, buffer.AsSpan(done), offset + done);
            if (n <= 0) throw new InvalidDataException("ELF file shorter than its tables");
            done += n;
        }
        return buffer;
    }

    private static bool LibraryOf(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        try
        {
            if (Dladdr(address, out var info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int Dladdr(nint address, out DlInfo info);
}
