using System.Text.Json;
using Quorvel.Engine.Platform;

namespace Quorvel.Game.Services.History;

/// <summary>How much detail the history keeps before the oldest folds into per-day totals.</summary>
public sealed record HistoryLimits(int Solves = 3000, int Games = 300, int Days = 3660)
{
    public static readonly HistoryLimits Default = new();
}

/// <summary>
/// The player's own history: every solve and every timed game, one checksummed line each, appended
/// to a file and forced to the disk before <see cref="Add"/> returns. Reading skips what does not
/// check out, so a line cut short by a crash or a damaged byte costs that line only. Past the
/// limits the oldest detail folds into per-day totals and the file is rewritten in one step.
/// Nothing here throws for a damaged or unwritable file: the game plays on and the log says why. A record
/// the disk refused stays in memory and goes out with the next one.
/// </summary>
public sealed class HistoryStore
{
    public const string FileName = "history.log";
    public const string DamagedSuffix = ".damaged";
    public const string TooLargeSuffix = ".too-large";

    readonly IAppendFile file;
    readonly ILog log;
    readonly HistoryLimits limits;
    readonly SaveProblems? saves;
    /// <summary>Lines of records the disk refused, oldest first, to go out ahead of the next record.</summary>
    readonly MemoryStream unsaved = new();
    readonly List<SolveRecord> solves = [];
    readonly List<TimedGameRecord> games = [];
    readonly SortedDictionary<DateOnly, DayRecord> days = [];
    // An unreadable file is never rewritten: what it holds may come back readable later.
    bool mayRewrite = true;
    bool mayAppend = true;

    HistoryStore(IAppendFile file, ILog log, HistoryLimits limits, SaveProblems? saves)
    {
        this.file = file;
        this.log = log;
        this.limits = limits;
        this.saves = saves;
    }

    public IReadOnlyList<SolveRecord> Solves => solves;
    public IReadOnlyList<TimedGameRecord> Games => games;
    /// <summary>Folded days, oldest first.</summary>
    public IEnumerable<DayRecord> Days => days.Values;
    /// <summary>Lines found damaged when the file was opened.</summary>
    public int DamagedLines { get; private set; }

    /// <param name="saves">Told of every record the disk refuses and every one it takes.</param>
    public static HistoryStore Open(IAppendFile file, ILog log, HistoryLimits? limits = null, SaveProblems? saves = null)
    {
        var store = new HistoryStore(file, log, limits ?? HistoryLimits.Default, saves);
        store.Load();
        return store;
    }

    void Load()
    {
        (var bytes, mayRewrite, mayAppend) = CheckedLines.Open(file, log, "history", TooLargeSuffix);
        if (bytes.Length == 0) return;

        (DamagedLines, bool torn) = CheckedLines.Read(bytes, line =>
        {
            if (Parse(line) is not { } record) return false;
            Take(record);
            return true;
        });

        if (DamagedLines > 0)
        {
            string? copy = null;
            Try(() => copy = file.KeepCopy(DamagedSuffix, bytes), "keep a copy of the damaged history");
            var kept = copy != null ? $"a copy is kept as {Path.GetFileName(copy)}" : "no copy could be kept";
            log.Warn($"The history had {DamagedLines} damaged line(s); {kept} and the rest is kept.");
        }
        // A rewrite drops the damage and ends the file on a line break, so the next line starts clean.
        if (DamagedLines > 0 || torn) Rewrite();
        else Fold();
    }

    /// <summary>Records a solve or a timed game; on the disk when this returns, unless the disk refused it (logged).</summary>
    public void Add(HistoryRecord record)
    {
        if (record is DayRecord) throw new ArgumentException("Days are folded by the store, not added.", nameof(record));
        Take(record);
        unsaved.Write(Line(record));
        if (!mayAppend) return;
        try
        {
            file.Append(unsaved.ToArray());
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Error($"Could not add to the history: {e.Message} {unsaved.Length} bytes wait for the next record.");
            saves?.Failed(SaverName, e);
            return;
        }
        unsaved.SetLength(0);
        saves?.Saved(SaverName);
        Fold();
    }

    const string SaverName = "history";

    /// <summary>
    /// Solves per day for the <paramref name="count"/> days ending with <paramref name="today"/>, oldest first:
    /// of one mode ("classic" or "timed"), or of both when <paramref name="mode"/> is null.
    /// </summary>
    public int[] SolvesPerDay(DateOnly today, int count, string? mode = null)
    {
        var result = new int[count];
        var first = today.AddDays(1 - count);
        foreach (var (day, folded) in days)
            if (day >= first && day <= today)
                result[day.DayNumber - first.DayNumber] += mode switch { "classic" => folded.ClassicSolves, "timed" => folded.TimedSolves, _ => folded.Solves };
        foreach (var s in solves)
            if (s.Day >= first && s.Day <= today && (mode == null || s.Mode == mode)) result[s.Day.DayNumber - first.DayNumber]++;
        return result;
    }

    /// <summary>The scores of the last <paramref name="count"/> timed games still in detail, oldest first.</summary>
    public int[] LastScores(int count) => games.Skip(Math.Max(0, games.Count - count)).Select(g => g.Score).ToArray();

    void Take(HistoryRecord record)
    {
        switch (record)
        {
            case SolveRecord s: solves.Add(s); break;
            case TimedGameRecord g: games.Add(g); break;
            case DayRecord d: days[d.Day] = days.TryGetValue(d.Day, out var had) ? Merge(had, d) : d; break;
        }
    }

    /// <summary>Folds the oldest detail once it is a quarter past its limit, so the file is not rewritten at every solve.</summary>
    void Fold()
    {
        if (!mayRewrite) return;
        if (solves.Count <= limits.Solves * 5 / 4 && games.Count <= limits.Games * 5 / 4 && days.Count <= limits.Days * 5 / 4) return;
        Rewrite();
    }

    void Rewrite()
    {
        if (!mayRewrite) return;
        solves.Sort((a, b) => a.At.CompareTo(b.At));
        games.Sort((a, b) => a.At.CompareTo(b.At));
        int oldSolves = Math.Max(0, solves.Count - limits.Solves);
        foreach (var s in solves.Take(oldSolves)) Fold(new DayRecord(s.Day, 1, s.Hint ? 1 : 0, 0, 0, 0, s.Mode == "timed" ? 1 : 0));
        solves.RemoveRange(0, oldSolves);
        int oldGames = Math.Max(0, games.Count - limits.Games);
        foreach (var g in games.Take(oldGames)) Fold(new DayRecord(g.Day, 0, 0, 1, g.Score, g.Score));
        games.RemoveRange(0, oldGames);
        // Past the day limit the oldest days become one: their dates are too old for any chart.
        while (days.Count > limits.Days)
        {
            var (first, second) = (days.First().Value, days.Skip(1).First().Value);
            days.Remove(second.Day);
            days[first.Day] = Merge(first, second with { Day = first.Day });
        }

        var text = new MemoryStream();
        foreach (var record in days.Values.Cast<HistoryRecord>().Concat(solves).Concat(games)) text.Write(Line(record));
        Try(() => file.Replace(text.ToArray()), "rewrite the history");
    }

    void Fold(DayRecord d) => days[d.Day] = days.TryGetValue(d.Day, out var had) ? Merge(had, d) : d;

    static DayRecord Merge(DayRecord a, DayRecord b) =>
        new(a.Day, a.Solves + b.Solves, a.Hints + b.Hints, a.Games + b.Games, Math.Max(a.BestScore, b.BestScore), a.ScoreSum + b.ScoreSum, a.TimedSolves + b.TimedSolves);

    /// <summary>The checksum in eight hex digits, a space, the record as JSON, a line break.</summary>
    public static byte[] Line(HistoryRecord record) =>
        CheckedLines.Line(JsonSerializer.SerializeToUtf8Bytes(record, HistoryJson.Default.HistoryRecord));

    /// <summary>The record on a line without its line break, or null when the line does not check out.</summary>
    public static HistoryRecord? Parse(ReadOnlySpan<byte> line)
    {
        if (!CheckedLines.TryJson(line, out var json)) return null;
        try
        {
            var record = JsonSerializer.Deserialize(json, HistoryJson.Default.HistoryRecord);
            return Sound(record) ? record : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A line that checks out but holds nonsense (missing texts, negative counts) is refused like a damaged one.</summary>
    static bool Sound(HistoryRecord? record) => record switch
    {
        SolveRecord s => s.Mode is "classic" or "timed" && s.Expression != null && double.IsFinite(s.Seconds) && s.Seconds >= 0,
        TimedGameRecord g => g.Score >= 0 && g.Times != null && g.Skips != null,
        DayRecord d => d.Solves >= 0 && d.Hints >= 0 && d.Games >= 0 && d.ScoreSum >= 0 && d.TimedSolves >= 0 && d.TimedSolves <= d.Solves,
        _ => false,
    };

    bool Try(Action action, string what) => CheckedLines.Try(log, action, what);

    static bool IsFileError(Exception e) => CheckedLines.IsFileError(e);
}
