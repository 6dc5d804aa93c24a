using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// The game's own wait for its window, at rest and while minimised (in place of raylib's, which nothing
/// can wake): it sleeps until the window's X connection has something to read, <see cref="Wake"/> is
/// called from any thread, or the time is up. The connection comes from the current OpenGL context, as
/// for <see cref="WindowEvents"/>; nothing of raylib's inside is used.
/// </summary>
sealed unsafe partial class WindowWait : IDisposable
{
    const short ReadyToRead = 1;
    const int QueuedAfterFlush = 2;
    const int CloseOnExec = 0x80000, NonBlocking = 0x800;

    readonly nint display;
    readonly int connection;
    readonly int wakeUp;

    WindowWait(nint display, int connection, int wakeUp) => (this.display, this.connection, this.wakeUp) = (display, connection, wakeUp);

    /// <summary>A wait on the current window's X connection, or null with the reason where there is none.</summary>
    public static WindowWait? TryCreate(out string why)
    {
        nint display = WindowEvents.CurrentDisplay(out why);
        if (display == 0) return null;
        int wakeUp = eventfd(0, CloseOnExec | NonBlocking);
        if (wakeUp < 0)
        {
            why = $"no event file (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        return new WindowWait(display, XConnectionNumber(display), wakeUp);
    }

    /// <summary>Ends the current or the next wait at once.</summary>
    public void Wake()
    {
        ulong one = 1;
        _ = write(wakeUp, &one, sizeof(ulong));
    }

    /// <summary>Returns when the window has events to handle, after a <see cref="Wake"/>, or after <paramref name="seconds"/>.</summary>
    public void Wait(double seconds)
    {
        // Events Xlib has read already would not stir the connection again.
        if (XEventsQueued(display, QueuedAfterFlush) > 0) return;
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = connection, Events = ReadyToRead };
        fds[1] = new PollFd { Fd = wakeUp, Events = ReadyToRead };
        _ = poll(fds, 2, (int)(seconds * 1000));
        ulong drained;
        _ = read(wakeUp, &drained, sizeof(ulong));
    }

    public void Dispose() => close(wakeUp);

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events, ReturnedEvents;
    }

    [LibraryImport(Xlib.Library)]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport(Xlib.Library)]
    private static partial int XEventsQueued(nint display, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int eventfd(uint initial, int flags);

    [LibraryImport("libc")]
    private static partial int poll(PollFd* fds, nuint count, int timeoutMilliseconds);

    [LibraryImport("libc")]
    private static partial nint read(int fd, void* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial nint write(int fd, void* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
