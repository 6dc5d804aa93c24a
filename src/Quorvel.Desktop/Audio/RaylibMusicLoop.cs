using System.Runtime.InteropServices;
using Quorvel.Engine.Audio;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// A looping clip played as a raylib music stream. The stream decodes from the WAV bytes as it
/// plays, so they are copied to native memory that lives as long as the stream.
/// </summary>
sealed unsafe class RaylibMusicLoop : RaylibSource
{
    // At rest the frame loop ticks only every 30 ms; buffers of about 170 ms never run dry between ticks.
    const int StreamBufferFrames = 8192;

    readonly Music music;
    readonly byte* data;

    RaylibMusicLoop(AudioClip clip, Music music, byte* data) : base(clip)
    {
        this.music = music;
        this.data = data;
    }

    /// <summary>Null when raylib rejects the WAV bytes.</summary>
    public static RaylibMusicLoop? Load(AudioClip clip, byte[] wav)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return null;
        }
        music.Looping = true;
        return new RaylibMusicLoop(clip, music, data);
    }

    public override bool Loop => true;

    public override void Feed()
    {
        if (!IsDisposed) Raylib.UpdateMusicStream(music);
    }

    protected override bool NativeIsPlaying() => Raylib.IsMusicStreamPlaying(music);
    protected override void NativeVolume(float volume) => Raylib.SetMusicVolume(music, volume);
    protected override void NativePlay() => Raylib.PlayMusicStream(music);

    protected override void Release()
    {
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(data);
    }
}
