using System.Runtime.InteropServices;
using static Quorvel.Desktop.Platform.Xlib;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>Moves and clicks the X server's pointer and presses its keys through the XTest extension, as a real mouse and keyboard would.</summary>
sealed partial class FakeInput : IDisposable
{
    const string X11 = Quorvel.Desktop.Platform.Xlib.Library;
    const string XTest = "libXtst.so.6";

    readonly nint display;

    FakeInput(nint display) => this.display = display;

    /// <summary>A pointer on the current DISPLAY, or null with the reason when XTest cannot be reached.</summary>
    public static FakeInput? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(XTest, out _))
        {
            reason = $"{XTest} cannot be loaded, so no pointer or key input can be faked";
            return null;
        }
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            reason = "the X display could not be opened for fake input";
            return null;
        }
        return new FakeInput(display);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>Left press and release sent together, so the game receives both between two of its polls.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(display, 1, true, 0);
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
    }

    /// <summary>
    /// Presses and releases the key named by an X keysym ("Tab", "Return", "Escape"), holding
    /// Shift around it when asked; everything is sent at once, as a quick typist's keys arrive.
    /// </summary>
    public void PressKey(string keysym, bool shift = false)
    {
        uint shiftCode = XKeysymToKeycode(display, XStringToKeysym("Shift_L"));
        uint code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        if (code == 0) throw new ArgumentException($"no key for \"{keysym}\"", nameof(keysym));
        if (shift) XTestFakeKeyEvent(display, shiftCode, true, 0);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        if (shift) XTestFakeKeyEvent(display, shiftCode, false, 0);
        XFlush(display);
    }

    /// <summary>Holds <paramref name="modifier"/> ("Control_L", "Super_L") around a press of <paramref name="keysym"/>, all sent at once.</summary>
    public void PressChord(string modifier, string keysym)
    {
        uint held = XKeysymToKeycode(display, XStringToKeysym(modifier));
        uint code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        if (held == 0 || code == 0) throw new ArgumentException($"no key for \"{modifier}+{keysym}\"");
        XTestFakeKeyEvent(display, held, true, 0);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XTestFakeKeyEvent(display, held, false, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);




    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
