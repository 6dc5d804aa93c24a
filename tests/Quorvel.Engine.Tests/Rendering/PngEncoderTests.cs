/*
 * Encodes a picture of two pixels and takes the PNG apart at fixed offsets, then inflates the
 * image data and undoes the row filter by hand to get the pixels back.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    static readonly byte[] Pixels = [255, 0, 0, 255, 10, 20, 30, 128];

    [Fact]
    public void Chunks_carry_the_common_crc_and_the_pixels_come_back_from_the_filtered_rows()
    {
        var png = PngEncoder.Encode(new RgbaPicture(2, 1, Pixels));

        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], png[..8]);
        // IHDR for 2 × 1, 8-bit RGBA, and the empty IEND: fixed bytes with well-known checksums.
        Assert.Equal(0xF4227F8Au, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(8 + 8 + 13)));
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], png[^12..]);

        // The 8-byte signature and the 25-byte IHDR chunk put IDAT at 33, and its data starts 8
        // bytes later, at 41.
        int idatLength = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var z = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress);
        var row = new byte[9];
        z.ReadExactly(row);
        Assert.Equal(1, row[0]);
        var decoded = new byte[8];
        // Sub filtering stores the difference from the byte one pixel back, modulo 256: 10 after
        // 255 is stored as 11, and 11 + 255 wraps to 10.
        for (int x = 0; x < 8; x++) decoded[x] = (byte)(row[x + 1] + (x >= 4 ? decoded[x - 4] : 0));
        Assert.Equal(Pixels, decoded);
    }
}
