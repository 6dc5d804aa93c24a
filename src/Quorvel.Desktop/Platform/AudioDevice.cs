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
        QuietAlsa();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warn("No audio device could be opened; the game runs silently.");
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
    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsa);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }
}
