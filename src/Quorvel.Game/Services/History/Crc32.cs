/*
 * Computes a checksum at one table lookup per byte, using a table built once and then only read.
 */
namespace Quorvel.Game.Services.History;

/// <summary>The common CRC-32 (reflected, polynomial 0xEDB88320), which marks a history line as whole.</summary>
internal static class Crc32
{
    static readonly uint[] Table = Build();

    static uint[] Build()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // Eight shifts, one per bit, work out in advance what a whole byte does to the
            // checksum.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // Empty input skips the loop, so the inverted start value gives 0.
        return ~crc;
    }
}
