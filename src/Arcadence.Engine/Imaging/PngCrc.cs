/*
 * Computes the checksum that PngStructure compares and that PngEncoder and PngRepacker write,
 * using eight lookup tables built once and only read afterwards.
 */
using System.Buffers.Binary;

namespace Arcadence.Engine;

/// <summary>
/// The CRC-32 every PNG chunk carries over its type and data, eight bytes a step ("slicing by eight"), since image
/// data runs to tens of megabytes.
/// </summary>
internal static class PngCrc
{
    private static readonly uint[][] Tables = BuildTables();

    public static uint Of(ReadOnlySpan<byte> typeAndData)
    {
        uint crc = 0xFFFFFFFF;
        var t = Tables;
        while (typeAndData.Length >= 8)
        {
            // The running CRC is folded into the first four bytes only. The first byte has seven
            // more after it in this step, so it uses table 7, and the last uses table 0.
            uint low = BinaryPrimitives.ReadUInt32LittleEndian(typeAndData) ^ crc;
            uint high = BinaryPrimitives.ReadUInt32LittleEndian(typeAndData[4..]);
            crc = t[7][low & 0xFF] ^ t[6][(low >> 8) & 0xFF] ^ t[5][(low >> 16) & 0xFF] ^ t[4][low >> 24]
                ^ t[3][high & 0xFF] ^ t[2][(high >> 8) & 0xFF] ^ t[1][(high >> 16) & 0xFF] ^ t[0][high >> 24];
            typeAndData = typeAndData[8..];
        }

        foreach (byte b in typeAndData) crc = t[0][(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[][] BuildTables()
    {
        var tables = new uint[8][];
        for (int i = 0; i < 8; i++) tables[i] = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            tables[0][n] = c;
        }

        // Table i holds a byte's effect after i further zero bytes. Each entry is derived from
        // table i - 1, so i must rise.
        for (int n = 0; n < 256; n++)
            for (int i = 1; i < 8; i++) tables[i][n] = (tables[i - 1][n] >> 8) ^ tables[0][tables[i - 1][n] & 0xFF];
        return tables;
    }
}
