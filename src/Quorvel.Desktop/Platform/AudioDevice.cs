using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Desktop.Audio;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>Opens the default audio device if there is one; without one the game runs silently.</summary>
sealed unsafe class AudioDevice : IDisposable
{
    readonly RaylibAudio? device;

    AudioDevice(RaylibAudio? device)
    {
        this.device = device;
        Audio = device != null ? device : new SilentAudio();
    }

    public bool IsReady => device != null;

    /// <summary>What the scene plays through: the device, or silence when there is none.</summary>
    public IAudio Audio { get; }

    public static AudioDevice Open(ILog log)
    {
        var alsa = QuietAlsa();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Warn("No audio device could be opened; the game runs silently.");
            // The audio library has let go of ALSA already: without this handle too, its code leaves the process.
            if (alsa != 0) NativeLibrary.Free(alsa);
        }
        return new AudioDevice(ready ? new RaylibAudio(log) : null);
    }

    public void Dispose()
    {
        if (device == null) return;
        device.Dispose();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// ALSA prints a screenful to standard error while the audio library probes a machine without a
    /// sound card; the one line above says all that matters, so its messages are dropped.
    /// </summary>
    /// <returns>The handle to ALSA taken to do it, or 0 where there is no ALSA.</returns>
    static nint QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return 0;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsa);
        return alsa;
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }
}
