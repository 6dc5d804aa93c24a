using System.Runtime.InteropServices;
using Quorvel.Engine.Audio;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// A looping clip played as a raylib music stream. The stream decodes from the WAV bytes as it
/// plays, so they are copied to native memory that lives as long as the stream.
/// </summary>
sealed unsafe class RaylibMusicLoop : ISoundSource
{
    // At rest the frame loop ticks only every 30 ms; buffers of about 170 ms never run dry between ticks.
    const int StreamBufferFrames = 8192;

    readonly Music music;
    readonly byte* data;
    float volume = 1;
    bool disposed;

    RaylibMusicLoop(AudioClip clip, Music music, byte* data)
    {
        Clip = clip;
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

    public AudioClip Clip { get; }
    public bool Loop => true;
    public bool IsPlaying => !disposed && Raylib.IsMusicStreamPlaying(music);

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!disposed) Raylib.SetMusicVolume(music, volume);
        }
    }

    public void Play()
    {
        if (!disposed) Raylib.PlayMusicStream(music);
    }

    public void Feed()
    {
        if (!disposed) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(data);
    }
}
