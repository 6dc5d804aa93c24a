using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>Sends raylib's own messages to the game's log instead of standard output.</summary>
static unsafe class RaylibLog
{
    // Raylib calls back through a plain function pointer, which cannot carry the log with it.
    static ILog? target;

    public static void RouteTo(ILog log, TraceLogLevel level)
    {
        target = log;
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        var message = Logging.GetLogMessage((nint)format, (nint)args);
        // Said of icon glyphs, which are taller than their font's line; the atlas builder allows for it.
        if (message.Contains("is bigger than expected font size", StringComparison.Ordinal)) return;
        var line = "raylib: " + message;
        if (WindowStartRetry.Refused(message))
        {
            // Raylib would crash as soon as this returns.
            log.Warn(line);
            WindowStartRetry.StartAgain(log);
            const string Problem = "The window could not be opened: the display turned the connection away.";
            log.Error(Problem);
            Console.Error.WriteLine(Problem);
            Environment.Exit(ExitCodes.CannotStart);
        }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error(line); break;
            case TraceLogLevel.Warning: log.Warn(line); break;
            default: log.Info(line); break;
        }
    }
}
