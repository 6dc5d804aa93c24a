/*
 * Checks the bytes ToWav produces, field by field at fixed offsets, and the conversion of float
 * samples to 16 bits. The layout tests share one five-sample clip, so its 10 bytes of data appear
 * in the expected sizes.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>
    /// Both extremes and the values around zero would show a wrong byte order, sign or clamp.
    /// </summary>
    static readonly AudioClip Clip = new("test", 22050, [0, 1, -1, short.MaxValue, short.MinValue]);

    [Theory]
    [InlineData(0, "RIFF")]
    [InlineData(8, "WAVE")]
    [InlineData(12, "fmt ")]
    [InlineData(36, "data")]
    public void Chunk_tags_are_where_readers_look_for_them(int offset, string tag)
    {
        var wav = Clip.ToWav();
        Assert.Equal(tag, Encoding.ASCII.GetString(wav, offset, 4));
    }

    [Theory]
    [InlineData(4, 4, 36 + 10)] // RIFF size: everything after the first eight bytes
    [InlineData(16, 4, 16)] // fmt chunk size
    [InlineData(20, 2, 1)] // PCM
    [InlineData(22, 2, 1)] // mono
    [InlineData(24, 4, 22050)] // sample rate
    [InlineData(28, 4, 44100)] // bytes per second
    [InlineData(32, 2, 2)] // block align
    [InlineData(34, 2, 16)] // bits per sample
    [InlineData(40, 4, 10)] // data size
    public void Header_fields_describe_the_samples(int offset, int width, int expected)
    {
        var wav = Clip.ToWav().AsSpan(offset);
        // Tags aside, header fields are two or four bytes wide; for example, 22050 samples of 2
        // bytes give 44100 bytes per second.
        int value = width == 2 ? BinaryPrimitives.ReadInt16LittleEndian(wav) : BinaryPrimitives.ReadInt32LittleEndian(wav);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Samples_follow_the_header_little_endian_and_unchanged()
    {
        var wav = Clip.ToWav();
        // The RIFF size of 46 leaves out the first 8 bytes, so the whole is 54 bytes, 10 of them
        // samples.
        Assert.Equal(WavFile.HeaderSize + 10, wav.Length);
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavFile.HeaderSize + 2 * i))).ToArray();
        Assert.Equal(Clip.Samples, samples);
    }

    /// <summary>
    /// Half of 32767 is 16383.5, expected as 16384. The negative limit is -32767, so short.MinValue
    /// is not produced even for -3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16384)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(1.7f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(0f, 0)]
    public void Float_samples_are_rounded_to_16_bits_and_clamped_to_full_scale(float sample, int expected)
    {
        var clip = AudioClip.FromFloats("x", 8000, [sample]);
        Assert.Equal(expected, (int)clip.Samples[0]);
    }
}
