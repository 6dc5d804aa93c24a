/*
 * Compares HistoryStore's append-only file with SQLite on the same made-up records, in a temporary
 * folder that is removed at the end. The first half times single durable writes through Append and
 * Sqlite, which share Time. The second half prepares a full history in both forms and times
 * reading it back through Best. Solve makes the records from their index alone, so both sides
 * store equal data. Each printed ratio is SQLite's time over the file's, so above 1 means the file
 * was faster.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quorvel.Engine.Platform;
using Quorvel.Game.Services.History;

namespace Quorvel.Benchmarks;

/// <summary>
/// The history store against an embedded database, side by side in one run: the cost of one
/// durable solve (what the player waits for after each puzzle) and of opening a history at its
/// bound (what the game pays at start), with the size each leaves on the disk.
/// dotnet run -c Release --project bench/Quorvel.Benchmarks -- history [appends]
/// </summary>
static class HistoryBenchmark
{
    public static void Run(string[] args)
    {
        // The count must be at least 1, since Time picks its median out of the sorted samples;
        // text that is not a number throws here, before the folder exists.
        int appends = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 300;
        var folder = Directory.CreateTempSubdirectory("quorvel-history-bench-").FullName;
        try
        {
            var solves = Enumerable.Range(0, appends).Select(Solve).ToArray();
            var file = Append(Path.Combine(folder, "a", HistoryStore.FileName), solves);
            var wal = Sqlite(Path.Combine(folder, "wal.db"), solves, "WAL");
            var delete = Sqlite(Path.Combine(folder, "delete.db"), solves, "DELETE");
            Console.WriteLine($"one durable solve, median over {appends} (ms):");
            Console.WriteLine($"  append-only file   {file.Median:0.000}  (p95 {file.P95:0.000})");
            Console.WriteLine($"  SQLite WAL, FULL   {wal.Median:0.000}  (p95 {wal.P95:0.000})  ratio {wal.Median / file.Median:0.00}");
            Console.WriteLine($"  SQLite rollback    {delete.Median:0.000}  (p95 {delete.P95:0.000})  ratio {delete.Median / file.Median:0.00}");

            // A history at its bound: detail solves and games at their limits, ten years of folded days.
            var limits = HistoryLimits.Default;
            var big = Enumerable.Range(0, limits.Solves).Select(Solve).ToArray();
            var bigPath = Path.Combine(folder, "big", HistoryStore.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(bigPath)!);
            var lines = new MemoryStream();
            // The lines are built in memory and written in one go, so preparing the file does not
            // pay for a durable append per record. Days come first, then solves, then games.
            for (int d = 0; d < limits.Days; d++) lines.Write(HistoryStore.Line(new DayRecord(new DateOnly(2016, 1, 1).AddDays(d), 9, 1, 1, 20, 20)));
            foreach (var s in big) lines.Write(HistoryStore.Line(s));
            for (int g = 0; g < limits.Games; g++) lines.Write(HistoryStore.Line(new TimedGameRecord(DateTime.Now, g % 40, [2.5, 3.5, 4.5], [3])));
            File.WriteAllBytes(bigPath, lines.ToArray());
            var dbPath = Path.Combine(folder, "big.db");
            // The database gets the same solves and the same number of days and games, so the two
            // openings read comparable histories.
            Fill(dbPath, big, limits.Days, limits.Games);

            double openFile = Best(() => _ = HistoryStore.Open(new AppendFile(bigPath), new MemoryLog()).Solves.Count);
            double openDb = Best(() => _ = ReadAll(dbPath));
            Console.WriteLine($"opening a history at its bound ({limits.Solves} solves, {limits.Games} games, {limits.Days} days), best of 5 (ms):");
            Console.WriteLine($"  append-only file   {openFile:0.0}  ({new FileInfo(bigPath).Length / 1024} KiB)");
            Console.WriteLine($"  SQLite             {openDb:0.0}  ({new FileInfo(dbPath).Length / 1024} KiB)  ratio {openDb / openFile:0.00}");
        }
        finally
        {
            // Disposed connections stay open in the provider's pool and keep their database files
            // in use, which can make deleting the folder fail on Windows; the pools are emptied
            // first.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Derives a record from its index, so every run stores the same data. Index 6 gives 00:42 on
    /// the first day, target 11, 16 seconds and a hint; index 7 gives 00:49, target 12, 17 seconds
    /// and no hint. The expression is fixed and does not evaluate to the target.
    /// </summary>
    static SolveRecord Solve(int i) => new(new DateTime(2026, 1, 1).AddMinutes(i * 7), "classic", i % 90 + 5, "(3+5)*2-1", 10 + i % 50, i % 6 == 0);

    static (double Median, double P95) Append(string path, SolveRecord[] solves)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var store = HistoryStore.Open(new AppendFile(path), new MemoryLog());
        return Time(solves, s => store.Add(s));
    }

    /// <summary>
    /// Times inserts under the given journal mode. No transaction is opened, so SQLite commits each
    /// insert by itself and the time of a solve includes its own commit.
    /// </summary>
    static (double Median, double P95) Sqlite(string path, SolveRecord[] solves, string journal)
    {
        using var db = Open(path);
        // The synchronous setting belongs to the connection, so it is set on the one that does the
        // inserts. Both settings come before the tables are made, outside any transaction.
        Execute(db, $"PRAGMA journal_mode={journal}; PRAGMA synchronous=FULL;");
        Create(db);
        using var insert = Insert(db);
        return Time(solves, s => Bind(insert, s).ExecuteNonQuery());
    }

    /// <summary>
    /// Creates the database file if it is missing. The caller owns the connection and disposes it.
    /// </summary>
    static SqliteConnection Open(string path)
    {
        var db = new SqliteConnection($"Data Source={path}");
        db.Open();
        return db;
    }

    /// <summary>
    /// One table for each kind of record in the history. The day is a primary key, so a date can be
    /// inserted only once.
    /// </summary>
    static void Create(SqliteConnection db) => Execute(db,
        "CREATE TABLE IF NOT EXISTS solve(at TEXT, mode TEXT, target INT, expression TEXT, seconds REAL, hint INT);" +
        "CREATE TABLE IF NOT EXISTS game(at TEXT, score INT, times TEXT, skips TEXT);" +
        "CREATE TABLE IF NOT EXISTS day(day TEXT PRIMARY KEY, solves INT, hints INT, games INT, best INT, sum INT);");

    /// <summary>
    /// The command is made once and reused for all rows, so its text is not built again per solve.
    /// Its parameters start without values, and Bind must fill them before each execution.
    /// </summary>
    static SqliteCommand Insert(SqliteConnection db)
    {
        var insert = db.CreateCommand();
        insert.CommandText = "INSERT INTO solve VALUES ($at, $mode, $target, $expression, $seconds, $hint)";
        foreach (var p in new[] { "$at", "$mode", "$target", "$expression", "$seconds", "$hint" }) insert.Parameters.Add(new SqliteParameter(p, null));
        return insert;
    }

    /// <summary>
    /// Overwrites all six parameters and returns the same command, so a call can be chained into
    /// the execution. In the timed path this work counts as part of the insert.
    /// </summary>
    static SqliteCommand Bind(SqliteCommand insert, SolveRecord s)
    {
        insert.Parameters["$at"].Value = s.At.ToString("O");
        insert.Parameters["$mode"].Value = s.Mode;
        insert.Parameters["$target"].Value = s.Target;
        insert.Parameters["$expression"].Value = s.Expression;
        insert.Parameters["$seconds"].Value = s.Seconds;
        insert.Parameters["$hint"].Value = s.Hint ? 1 : 0;
        return insert;
    }

    /// <summary>
    /// Writes everything in one transaction, so there is a single commit instead of one per row;
    /// without the Commit at the end, disposal would roll it all back.
    /// </summary>
    static void Fill(string path, SolveRecord[] solves, int days, int games)
    {
        using var db = Open(path);
        Create(db);
        using var tx = db.BeginTransaction();
        // Must come after BeginTransaction: a command takes on the connection's current
        // transaction when it is created, and the provider refuses to run one that lacks it.
        using var insert = Insert(db);
        foreach (var s in solves) Bind(insert, s).ExecuteNonQuery();
        for (int d = 0; d < days; d++) Execute(db, $"INSERT INTO day VALUES ('{new DateOnly(2016, 1, 1).AddDays(d):O}', 9, 1, 1, 20, 20)");
        for (int g = 0; g < games; g++) Execute(db, $"INSERT INTO game VALUES ('2026-01-01', {g % 40}, '[2.5,3.5,4.5]', '[3]')");
        tx.Commit();
    }

    /// <summary>
    /// Reads every column of every row, so that the time covers fetching the values and not just
    /// opening the file. Returns the number of rows over the three tables.
    /// </summary>
    static int ReadAll(string path)
    {
        using var db = Open(path);
        int n = 0;
        foreach (var table in new[] { "solve", "game", "day" })
        {
            using var select = db.CreateCommand();
            select.CommandText = "SELECT * FROM " + table;
            using var reader = select.ExecuteReader();
            var values = new object[reader.FieldCount];
            while (reader.Read()) { reader.GetValues(values); n++; }
        }
        return n;
    }

    static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Times each call separately and picks from the sorted times by index: 300 solves give index
    /// 150 for the median and 285 for the 95th percentile. An even count takes the upper of the two
    /// middle values.
    /// </summary>
    static (double Median, double P95) Time(SolveRecord[] solves, Action<SolveRecord> add)
    {
        var times = new double[solves.Length];
        for (int i = 0; i < solves.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            add(solves[i]);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[times.Length / 2], times[times.Length * 95 / 100]);
    }

    /// <summary>
    /// Runs once untimed to get JIT compilation and cold file caches out of the way, then keeps the
    /// shortest of five runs, the one least disturbed by other load.
    /// </summary>
    static double Best(Action open)
    {
        open();
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            open();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return best;
    }
}
