using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// The window's button, expose and configure events, in the order the X server sent them. Raylib keeps only the
/// latest state of each mouse button between polls, so a press and release inside one poll (a touchpad
/// tap) would vanish; it ignores the expose that tells a window which is not redrawing every frame
/// that its contents were lost (uncovered on a desktop without a compositor); and it can tell where the
/// window is only by asking the X server, which a frame need not do unless the window moved.
/// </summary>
/// <remarks>
/// Nothing here reaches inside raylib: the window's X connection comes from the current OpenGL context
/// (glXGetCurrentDisplay), on which the game's window is the only one shown; and Xlib's own hook for extensions,
/// XESetWireToEvent, shows each event to the game as it is read off that connection, before it is
/// passed on unchanged. Where this cannot work (other systems, a context that is not GLX)
/// <see cref="TryInstall"/> returns null after one log line, and the host falls back on per-poll
/// button edges and on redrawing after a resize only.
/// </remarks>
sealed unsafe class WindowEvents
{
    const int ButtonPress = 4;
    const int ButtonRelease = 5;
    const int Expose = 12;
    const int ConfigureNotify = 22;
    const uint LeftButton = 1;

    // Xlib calls back through plain function pointers, which cannot carry state.
    static WindowEvents? installed;
    static delegate* unmanaged[Cdecl]<nint, XAnyEvent*, nint, int> passPress, passRelease, passExpose, passConfigure;

    readonly Lock gate = new();
    readonly Queue<(bool Pressed, Vector2 Pixel)> buttons = new();
    bool exposed;
    bool configured = true;

    /// <summary>Starts watching the current window's events; call once the window exists, on its thread.</summary>
    public static WindowEvents? TryInstall(ILog log)
    {
        if (installed != null) return installed;
        nint display = CurrentDisplay(out string why);
        if (display == 0) return Refuse(log, why);
        if (!TryExport([Xlib.Library], "XESetWireToEvent", out var setWireToEvent)) return Refuse(log, $"no {Xlib.Library}");

        var set = (delegate* unmanaged[Cdecl]<nint, int, delegate* unmanaged[Cdecl]<nint, XAnyEvent*, nint, int>, delegate* unmanaged[Cdecl]<nint, XAnyEvent*, nint, int>>)setWireToEvent;
        // Xlib reads events only inside calls on this thread, so nothing arrives before the fields are set.
        installed = new WindowEvents();
        passPress = set(display, ButtonPress, &OnEvent);
        passRelease = set(display, ButtonRelease, &OnEvent);
        passExpose = set(display, Expose, &OnEvent);
        passConfigure = set(display, ConfigureNotify, &OnEvent);
        return installed;
    }

    /// <summary>The X connection of the current window's OpenGL context (raylib's own, made by GLFW), or 0 with the reason.</summary>
    public static nint CurrentDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) why = "X11 is reachable only on Linux";
        else if (!TryExport(["libGLX.so.0", "libGL.so.1"], "glXGetCurrentDisplay", out var currentDisplay)) why = "no GLX library";
        else if (((delegate* unmanaged[Cdecl]<nint>)currentDisplay)() is var display and not 0) return display;
        else why = "the window's OpenGL context is not a GLX one on an X display";
        return 0;
    }

    /// <summary>The next left-button press (true) or release (false) since the last poll, with the pointer's pixel at that moment.</summary>
    public bool TryTakeButton(out bool pressed, out Vector2 pixel)
    {
        lock (gate)
        {
            bool any = buttons.TryDequeue(out var e);
            (pressed, pixel) = e;
            return any;
        }
    }

    /// <summary>Whether the window asked to be repainted since the last call.</summary>
    public bool TakeRefresh()
    {
        lock (gate)
        {
            bool asked = exposed;
            exposed = false;
            return asked;
        }
    }

    /// <summary>Whether the window may have moved or changed size since the last call (true the first time).</summary>
    public bool TakeConfigured()
    {
        lock (gate)
        {
            bool changed = configured;
            configured = false;
            return changed;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnEvent(nint display, XAnyEvent* into, nint wire)
    {
        // The wire's first byte is the event's type (the top bit marks one sent by another client).
        int type = *(byte*)wire & 0x7F;
        var pass = type switch { ButtonPress => passPress, ButtonRelease => passRelease, Expose => passExpose, _ => passConfigure };
        int kept = pass(display, into, wire);
        if (kept != 0 && installed is { } self) self.Note(type, into);
        return kept;
    }

    void Note(int type, XAnyEvent* e)
    {
        lock (gate)
        {
            if (type == Expose) exposed = true;
            else if (type == ConfigureNotify) configured = true;
            else if (((XButtonEvent*)e)->Button == LeftButton) buttons.Enqueue((type == ButtonPress, new Vector2(((XButtonEvent*)e)->X, ((XButtonEvent*)e)->Y)));
        }
    }

    static bool TryExport(string[] libraries, string name, out nint address)
    {
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out address)) return true;
        address = 0;
        return false;
    }

    static WindowEvents? Refuse(ILog log, string why)
    {
        log.Warn($"Window events unavailable ({why}): a press and release inside one frame count as nothing, and a resting window is redrawn only after a resize.");
        return null;
    }

    // Xlib's XAnyEvent and XButtonEvent on 64-bit systems (X11/Xlib.h).
    [StructLayout(LayoutKind.Sequential)]
    struct XAnyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XButtonEvent
    {
        public XAnyEvent Any;
        public nint Root, Subwindow;
        public nuint Time;
        public int X, Y, XRoot, YRoot;
        public uint State, Button;
        public int SameScreen;
    }
}
