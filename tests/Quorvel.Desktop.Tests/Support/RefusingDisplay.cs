using System.Net.Sockets;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>
/// A stand-in X display in front of the real one: it passes every connection through, except those it
/// is told to turn away, which it closes at once, as a busy X server does now and then.
/// </summary>
sealed class RefusingDisplay : IDisposable
{
    readonly Socket listener;
    readonly string path;
    readonly string realPath;
    readonly HashSet<int> refused;
    readonly CancellationTokenSource stop = new();
    int connections;

    RefusingDisplay(int number, string realPath, IEnumerable<int> refused)
    {
        Number = number;
        this.realPath = realPath;
        this.refused = [.. refused];
        path = $"/tmp/.X11-unix/X{number}";
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(16);
        _ = Task.Run(Serve);
    }

    /// <summary>The display number to put in DISPLAY.</summary>
    public int Number { get; }

    /// <summary>How many connections were made so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>In front of the current DISPLAY (a local one), turning away the connections numbered in <paramref name="refused"/> (from 1).</summary>
    public static RefusingDisplay? TryStart(IEnumerable<int> refused, out string? reason)
    {
        reason = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        var real = display.StartsWith(':') ? $"/tmp/.X11-unix/X{display[1..].Split('.')[0]}" : "";
        if (!File.Exists(real))
        {
            reason = $"the display {display} is not a local X socket";
            return null;
        }
        for (int number = 700 + Environment.ProcessId % 200; number < 1000; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            try { return new RefusingDisplay(number, real, refused); }
            catch (SocketException) { }
        }
        reason = "no free display number";
        return null;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await listener.AcceptAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            int n = Interlocked.Increment(ref connections);
            if (refused.Contains(n))
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(realPath));
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, read));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        finally
        {
            try { to.Shutdown(SocketShutdown.Send); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        File.Delete(path);
    }
}
