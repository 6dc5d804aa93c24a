using System.Net.Sockets;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// A second start on the same data folder asks the running game to come to the front. The running
/// game listens on a local socket in its data folder; a connection is the whole request, so the
/// second start reads and writes no file there. Where a socket cannot be had (a path too long for
/// one), the game runs without, and a second start only says that it is already running.
/// </summary>
public sealed class RaiseRequests : IDisposable
{
    public const string FileName = "quorvel.sock";
    // The system's limit for a socket's path is about a hundred bytes.
    const int MaximumPathBytes = 100;

    readonly Socket listener;
    readonly string path;
    readonly Action wake;
    int asked;

    RaiseRequests(Socket listener, string path, Action wake)
    {
        (this.listener, this.path, this.wake) = (listener, path, wake);
        // A minimised window's frame loop sleeps in the window system's wait for events, so the
        // request is taken on a thread of its own, which then wakes that wait.
        new Thread(TakeCalls) { IsBackground = true, Name = "Raise requests" }.Start();
    }

    /// <summary>
    /// Starts listening; call only while holding the data folder's lock, which makes a socket left
    /// there by a killed game ours to replace. <paramref name="wake"/> is called from another thread.
    /// </summary>
    public static RaiseRequests? Listen(string dataDirectory, ILog log, Action wake)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (System.Text.Encoding.UTF8.GetByteCount(path) > MaximumPathBytes || !Socket.OSSupportsUnixDomainSockets)
        {
            log.Info("A second start cannot bring this window to the front: no local socket fits the data folder");
            return null;
        }
        Socket? socket = null;
        try
        {
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return new RaiseRequests(socket, path, wake);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket?.Dispose();
            log.Warn($"A second start cannot bring this window to the front: {e.Message}");
            return null;
        }
    }

    void TakeCalls()
    {
        try
        {
            while (true)
            {
                using var caller = listener.Accept();
                Volatile.Write(ref asked, 1);
                wake();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed as the game closes.
        }
    }

    /// <summary>Whether a second start has asked since the last look; never waits.</summary>
    public bool TakeAsked() => Interlocked.Exchange(ref asked, 0) == 1;

    /// <summary>From a second start: asks the game that holds the folder to come to the front; false if none answered.</summary>
    public static bool Ask(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path) || !Socket.OSSupportsUnixDomainSockets) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
