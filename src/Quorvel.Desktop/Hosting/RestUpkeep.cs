using System.Diagnostics;
using System.Globalization;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Hands memory back once the game has come to rest after loading or after a stretch of play: the
/// managed heap is collected and its free regions given back, then the C heap is trimmed. It happens
/// once per rest, <see cref="SettleSeconds"/> into it, and never while anything moves, so no frame
/// waits for it; a rest that follows another with nothing in between does nothing.
/// </summary>
sealed class RestUpkeep(Action tidy)
{
    /// <summary>How long the loop must have rested before memory is handed back: past the pauses between a player's moves.</summary>
    public const double SettleSeconds = 2;

    // Loading counts as activity: the first rest after it tidies too.
    bool active = true;
    TimeSpan? restingSince;

    /// <summary>
    /// The upkeep of this process: <paramref name="letGo"/> drops what can be made again, then the collector,
    /// glibc where the C library is glibc, and a log line when <paramref name="report"/>.
    /// </summary>
    public static RestUpkeep ForThisProcess(ILog log, bool report, Action? letGo = null)
    {
        var heap = NativeHeap.Open();
        return new RestUpkeep(() =>
        {
            long started = Stopwatch.GetTimestamp();
            letGo?.Invoke();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            heap?.Trim();
            if (report) log.Info(Report(Stopwatch.GetElapsedTime(started), GC.GetGCMemoryInfo(), heap?.Figures(), ResidentMemory.OfThisProcess()));
        });
    }

    /// <summary>Called once a loop turn, after the turn has decided whether it rests.</summary>
    public void Turn(bool resting, TimeSpan now)
    {
        if (!resting)
        {
            active = true;
            restingSince = null;
            return;
        }
        restingSince ??= now;
        if (!active || (now - restingSince.Value).TotalSeconds < SettleSeconds) return;
        active = false;
        tidy();
    }

    /// <summary>Where the memory lives, for the log at debug level: what measuring scripts read.</summary>
    public static string Report(TimeSpan took, GCMemoryInfo managed, NativeHeapFigures? native, ResidentMemory? resident)
    {
        static string Mb(long bytes) => (bytes / 1e6).ToString("0.0", CultureInfo.InvariantCulture);
        var line = $"Memory at rest, tidied in {took.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture)} ms:";
        if (resident is { } r) line += $" resident {Mb(r.Total)} MB (anonymous {Mb(r.Anonymous)}, files {Mb(r.Files)}, shared {Mb(r.Shared)});";
        line += $" managed heap {Mb(managed.HeapSizeBytes)} MB, {Mb(managed.TotalCommittedBytes)} MB committed";
        if (native is { } n) line += $"; C heap {Mb(n.InUse + n.MappedBytes)} MB in use, {Mb(n.Free)} MB free, of it {Mb(n.MappedBytes)} MB in {n.MappedBlockCount} blocks mapped alone";
        return line;
    }
}
