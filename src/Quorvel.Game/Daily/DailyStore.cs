using System.Text.Json;
using Quorvel.Engine.Platform;
using Quorvel.Game.Services.History;

namespace Quorvel.Game.Daily;

/// <summary>
/// The player's dailies, kept apart from every other statistic: each change to a day appends
/// that day's whole record as one checksummed line, forced to the disk before the game goes on,
/// and the last good line of a day is what the day holds. A line cut short or damaged costs that
/// one change only. The file is rewritten with one line per day when it was found damaged or has
/// grown to many lines per day. Nothing here throws for a damaged or unwritable file: a change
/// the disk refused stays in memory and goes out with the next one, and the player is told.
/// </summary>
public sealed class DailyStore
{
    public const string FileName = "daily.log";
    public const string DamagedSuffix = ".damaged";
    public const string TooLargeSuffix = ".too-large";
    const string SaverName = "dailies";

    readonly IAppendFile file;
    readonly ILog log;
    readonly SaveProblems? saves;
    readonly SortedDictionary<DateOnly, DailyDay> days = [];
    /// <summary>Lines the disk refused, oldest first, to go out ahead of the next one.</summary>
    readonly MemoryStream unsaved = new();
    int lines;
    // An unreadable file is never rewritten, and one that could not be set aside is never added to.
    bool mayRewrite = true;
    bool mayAppend = true;

    DailyStore(IAppendFile file, ILog log, SaveProblems? saves)
    {
        this.file = file;
        this.log = log;
        this.saves = saves;
    }

    public int DamagedLines { get; private set; }

    public IEnumerable<DailyDay> Days => days.Values;

    /// <param name="saves">Told of every change the disk refuses and every one it takes.</param>
    public static DailyStore Open(IAppendFile file, ILog log, SaveProblems? saves = null)
    {
        var store = new DailyStore(file, log, saves);
        store.Load();
        return store;
    }

    void Load()
    {
        (var bytes, mayRewrite, mayAppend) = CheckedLines.Open(file, log, "daily file", TooLargeSuffix);
        if (bytes.Length == 0) return;

        (DamagedLines, bool torn) = CheckedLines.Read(bytes, line =>
        {
            if (Parse(line) is not { } day) return false;
            days[day.Day] = day;
            lines++;
            return true;
        });

        if (DamagedLines > 0)
        {
            string? copy = null;
            Try(() => copy = file.KeepCopy(DamagedSuffix, bytes), "keep a copy of the damaged dailies");
            var kept = copy != null ? $"a copy is kept as {Path.GetFileName(copy)}" : "no copy could be kept";
            log.Warn($"The dailies had {DamagedLines} damaged line(s); {kept} and the rest is kept.");
        }
        if (DamagedLines > 0 || torn || lines > 4 * days.Count + 64) Rewrite();
    }

    /// <summary>The day as kept, or a fresh one when it was never played.</summary>
    public DailyDay Get(DateOnly day, int wayCount) =>
        days.TryGetValue(day, out var had) ? had : DailyDay.Fresh(day, wayCount);

    /// <summary>Keeps the day's new state; on the disk when this returns, unless the disk refused it (logged, told, and tried again with the next).</summary>
    public void Put(DailyDay day)
    {
        days[day.Day] = day;
        unsaved.Write(Line(day));
        if (!mayAppend) return;
        try
        {
            file.Append(unsaved.ToArray());
        }
        catch (Exception e) when (CheckedLines.IsFileError(e))
        {
            log.Error($"Could not keep the daily: {e.Message} {unsaved.Length} bytes wait for the next change.");
            saves?.Failed(SaverName, e);
            return;
        }
        unsaved.SetLength(0);
        lines++;
        saves?.Saved(SaverName);
    }

    /// <summary>Dailies solved, on their day or later.</summary>
    public int Solved => days.Values.Count(d => d.Solved);

    public int WaysFound => days.Values.Sum(d => d.Ways.Length);

    /// <summary>
    /// Days in a row, ending today or yesterday, whose daily was solved on its own day. Today's
    /// not yet solved breaks nothing until the day is over.
    /// </summary>
    public int Streak(DateOnly today)
    {
        var day = OnTime(today) ? today : today.AddDays(-1);
        int count = 0;
        while (OnTime(day))
        {
            count++;
            day = day.AddDays(-1);
        }
        return count;
    }

    /// <summary>The longest run of days solved on their day.</summary>
    public int BestStreak
    {
        get
        {
            int best = 0, run = 0;
            DateOnly? last = null;
            foreach (var d in days.Values)
            {
                if (!(d.Solved && !d.Late))
                {
                    run = 0;
                    last = null;
                    continue;
                }
                run = last is { } l && l.AddDays(1) == d.Day ? run + 1 : 1;
                last = d.Day;
                best = Math.Max(best, run);
            }
            return best;
        }
    }

    bool OnTime(DateOnly day) => days.TryGetValue(day, out var d) && d.Solved && !d.Late;

    void Rewrite()
    {
        if (!mayRewrite) return;
        var text = new MemoryStream();
        foreach (var day in days.Values) text.Write(Line(day));
        if (Try(() => file.Replace(text.ToArray()), "rewrite the dailies")) lines = days.Count;
    }

    /// <summary>The checksum in eight hex digits, a space, the day as JSON, a line break.</summary>
    public static byte[] Line(DailyDay day) => CheckedLines.Line(JsonSerializer.SerializeToUtf8Bytes(day, DailyJson.Default.DailyDay));

    /// <summary>The day on a line without its line break, or null when the line does not check out or holds nonsense.</summary>
    public static DailyDay? Parse(ReadOnlySpan<byte> line)
    {
        if (!CheckedLines.TryJson(line, out var json)) return null;
        try
        {
            var day = JsonSerializer.Deserialize(json, DailyJson.Default.DailyDay);
            return Sound(day) ? day : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    static bool Sound(DailyDay? day) =>
        day is { Ways: not null } && double.IsFinite(day.Seconds) && day.Seconds >= 0 && day.WayCount >= 0
        && day.Ways.All(w => w is { Key: not null, Text: not null });

    bool Try(Action action, string what) => CheckedLines.Try(log, action, what);
}
