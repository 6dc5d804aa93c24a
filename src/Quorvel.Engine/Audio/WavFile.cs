/*
 * Lays a clip out in one exactly sized array: Encode writes the header fields at fixed offsets,
 * with Ascii placing the tags, then the samples behind them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Engine.Audio;

/// <summary>Writes a clip as a canonical RIFF/WAVE file: one "fmt " chunk (PCM, mono, 16 bits) and one "data" chunk.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;
    const short BitsPerSample = 16;
    const short Channels = 1;

    public static byte[] Encode(AudioClip clip)
    {
        // Reading Samples makes a deferred clip's sound if nothing has yet, so a failing recipe
        // throws before the array exists.
        int dataSize = clip.Samples.Length * sizeof(short);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        short blockAlign = Channels * BitsPerSample / 8;

        Ascii(span, 0, "RIFF");
        // Counts the bytes after this field, so the tag and the size itself are left out: three
        // samples give 44 - 8 + 6 = 42 in a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        Ascii(span, 8, "WAVE");
        Ascii(span, 12, "fmt ");
        // Length of the format fields that follow, offsets 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        Ascii(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var data = span[HeaderSize..];
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Samples[i]);
        return bytes;
    }

    static void Ascii(Span<byte> into, int at, string tag) => Encoding.ASCII.GetBytes(tag, into[at..]);
}
