/*
 * Tests the history store by opening it over a file, adding solves and timed games, and then
 * opening a second store on the same bytes to see what really reached the file. Solve and Game
 * build a record from a number alone, so a test can rebuild the record it expects instead of
 * keeping it. Tests of content, damage and limits use MemoryAppendFile with its counters and
 * failure switches, while those of renames, leftovers and oversized files use AppendFile in a
 * temporary folder. Flip and Checked make the spoiled and hand-built lines.
 */
using System.IO.Hashing;
using Quorvel.Engine.Platform;
using Quorvel.Game.Services.History;

namespace Quorvel.Game.Tests.History;

public sealed class HistoryStoreTests
{
    static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0);

    /// <summary>
    /// Solve(3) is 12:03, "timed", target 4, "3+1-1*1", 1.5 seconds, with a hint. Passing a time
    /// replaces only the time.
    /// </summary>
    static SolveRecord Solve(int i, DateTime? at = null) =>
        new(at ?? Noon.AddMinutes(i), i % 2 == 0 ? "classic" : "timed", i % 99 + 1, $"{i}+1-1*1", i * 0.5, i % 3 == 0);

    /// <summary>
    /// Game(2) scores 2 and has the skips [3], from 2 % 7 + 1.
    /// </summary>
    static TimedGameRecord Game(int i, DateTime? at = null) => new(at ?? Noon.AddMinutes(i), i, [1.5, 2.25], [i % 7 + 1]);

    [Fact]
    public void What_is_added_comes_back_the_same_from_the_file()
    {
        var file = new MemoryAppendFile();
        var store = HistoryStore.Open(file, new MemoryLog());
        store.Add(Solve(1));
        store.Add(Game(2));
        // The quote, backslash and line break must be escaped in the file. A raw line break would
        // end the record early, because a record is one line.
        store.Add(Solve(3) with { Expression = "(8/(3-8/3))\"\\\n" });

        var again = HistoryStore.Open(file, new MemoryLog());
        Assert.Equal([Solve(1), Solve(3) with { Expression = "(8/(3-8/3))\"\\\n" }], again.Solves);
        // The game is checked member by member, so that Times and Skips are compared by their
        // contents.
        var game = Assert.Single(again.Games);
        Assert.Equal(2, game.Score);
        Assert.Equal([1.5, 2.25], game.Times);
        Assert.Equal([3], game.Skips);
        // One append for each record and no rewrite; the second opening added nothing to the file
        // either.
        Assert.Equal(3, file.Appends);
        Assert.Equal(0, file.Replaces);
    }

    /// <summary>A line as the game has always written it: its checksum is the common CRC-32 of the JSON after it.</summary>
    const string KeptLine = "04b23884 {\"kind\":\"solve\",\"at\":\"2026-03-14T12:01:00\",\"mode\":\"classic\",\"target\":24,"
        + "\"expression\":\"8/(3-8/3)\",\"seconds\":12.5,\"hint\":true,\"day\":\"2026-03-14\"}\n";

    /// <summary>
    /// Checks reading and writing separately against a fixed text. A round trip alone would still
    /// pass if reader and writer changed together and files already written could no longer be
    /// opened.
    /// </summary>
    [Fact]
    public void A_kept_line_opens_and_a_new_one_is_written_the_same_way()
    {
        var solve = new SolveRecord(new DateTime(2026, 3, 14, 12, 1, 0), "classic", 24, "8/(3-8/3)", 12.5, true);
        var kept = HistoryStore.Open(new MemoryAppendFile(System.Text.Encoding.UTF8.GetBytes(KeptLine)), new MemoryLog());
        Assert.Equal([solve], kept.Solves);

        var file = new MemoryAppendFile();
        HistoryStore.Open(file, new MemoryLog()).Add(solve);
        Assert.Equal(KeptLine, System.Text.Encoding.UTF8.GetString(file.ReadAll()));
    }

    /// <summary>
    /// A process killed between any two writes, or in the middle of one, leaves a prefix of the file.
    /// Every prefix must open, keep every record whose line was complete, and take new records after it.
    /// </summary>
    [Fact]
    public void A_file_cut_at_any_byte_keeps_every_complete_record_and_takes_the_next_one()
    {
        var full = new MemoryAppendFile();
        var writer = HistoryStore.Open(full, new MemoryLog());
        // End is the file length just after the record's line break, so End - 1 is the length at
        // which its JSON is complete. A line with End 120 is kept by every cut from 119 up.
        var added = new List<(HistoryRecord Record, int End)>();
        for (int i = 0; i < 6; i++)
        {
            HistoryRecord r = i % 3 == 2 ? Game(i) : Solve(i);
            writer.Add(r);
            added.Add((r, full.Bytes.Length));
        }

        // Both ends count: cut 0 is an empty file and the last cut is the whole file.
        for (int cut = 0; cut <= full.Bytes.Length; cut++)
        {
            var file = new MemoryAppendFile(full.Bytes[..cut]);
            var store = HistoryStore.Open(file, new MemoryLog());
            // A line that lost only its line break is still whole.
            var kept = added.Where(a => a.End - 1 <= cut).Select(a => a.Record).ToList();
            Assert.True(kept.OfType<SolveRecord>().SequenceEqual(store.Solves), $"cut at {cut}");
            Assert.Equal(kept.OfType<TimedGameRecord>().Select(g => g.Score), store.Games.Select(g => g.Score));

            // If this line were joined to a torn one, both would fail the checksum. After a cut
            // that took only a line break, that would lose two whole records. So the reopened
            // store must show the new solve and no damaged line.
            store.Add(Solve(100));
            var reopened = HistoryStore.Open(file, new MemoryLog());
            Assert.True(kept.OfType<SolveRecord>().Append(Solve(100)).SequenceEqual(reopened.Solves), $"added after a cut at {cut}");
            Assert.Equal(0, reopened.DamagedLines);
        }
    }

    /// <summary>
    /// Each function takes the clean bytes of four solves and returns spoiled ones. The flip lands
    /// on offset 19 of the second line: after 8 checksum digits and a space that is the "o" of
    /// "solve", which becomes "k", so the checksum no longer fits. The entries built with Checked
    /// have a right checksum, so only the check of the content can turn them down.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "a flipped bit in the second line", b => Flip(b, Array.IndexOf(b, (byte)'\n') + 20) },
        { "a checksum that is not hex", b => { var c = b.ToArray(); c[0] = (byte)'z'; return c; } },
        { "garbage before the first line", b => [.. "\0\0\u0001garbage\n"u8.ToArray(), .. b] },
        { "invalid UTF-8 and zeros in the middle", b => [.. b[..40], 0xC3, 0x28, 0, 0, (byte)'\n', .. b[40..]] },
        { "a sound checksum over nonsense", b => [.. Checked("{\"kind\":\"solve\",\"target\":\"x\"}"), .. Checked("{\"kind\":\"wizard\"}"), .. Checked("[1,2]"), .. b] },
        { "a solve with no expression", b => [.. Checked("{\"kind\":\"solve\",\"at\":\"2026-03-14T12:00:00\",\"mode\":\"classic\",\"target\":3,\"seconds\":1}"), .. b] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_line_costs_that_line_only_and_a_copy_of_the_damage_is_kept(string damage, Func<byte[], byte[]> spoil)
    {
        var clean = new MemoryAppendFile();
        var writer = HistoryStore.Open(clean, new MemoryLog());
        for (int i = 0; i < 4; i++) writer.Add(Solve(i));
        var spoiled = spoil(clean.Bytes);
        var file = new MemoryAppendFile(spoiled);
        var log = new MemoryLog();

        var store = HistoryStore.Open(file, log);

        Assert.True(store.DamagedLines >= 1, damage);
        // Damage to a line of the file costs one solve and leaves 3; extra bad lines put in front
        // leave all 4. The bytes inserted at offset 40 split the first line into two bad parts,
        // which is still one solve lost.
        Assert.InRange(store.Solves.Count, 3, 4);
        // A record that survives must equal one that was added, so a spoiled line may not come
        // back as an altered solve.
        Assert.All(store.Solves, s => Assert.Contains(s, Enumerable.Range(0, 4).Select(i => Solve(i))));
        // The copy holds the file exactly as it was found, sound lines included, not just the
        // damaged part.
        Assert.Equal(spoiled, Assert.Single(file.Copies).Value);
        Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        // The damage is written out once; the next opening finds a clean file.
        Assert.Equal(0, HistoryStore.Open(file, new MemoryLog()).DamagedLines);
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_written_leaves_the_store_working_in_memory_and_never_rewritten()
    {
        var file = new MemoryAppendFile(Checked("{}")) { FailReads = true };
        var log = new MemoryLog();
        var store = HistoryStore.Open(file, log, new HistoryLimits(Solves: 2, Games: 2, Days: 2));
        // Set after the opening, so that Open meets only the failed read and Add only the failed
        // writes.
        file.FailWrites = true;
        for (int i = 0; i < 10; i++) store.Add(Solve(i));

        // All ten stay in detail although the limit is 2. Folding goes with a rewrite, and a
        // rewrite would replace records that were never read.
        Assert.Equal(10, store.Solves.Count);
        Assert.Equal(0, file.Replaces);
        Assert.Contains(log.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
        // The words come from the exception MemoryAppendFile throws, so an append was tried and
        // its failure was logged rather than passed on to the caller.
        Assert.Contains(log.Lines, l => l.Contains("disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void Old_detail_folds_into_day_totals_so_the_file_stays_bounded_and_the_counts_stay_right()
    {
        var file = new MemoryAppendFile();
        var limits = new HistoryLimits(Solves: 40, Games: 8, Days: 40);
        var store = HistoryStore.Open(file, new MemoryLog(), limits);
        var today = new DateOnly(2026, 3, 14);
        int sizeAfterAYear = 0;
        // Two years of play: five solves and one game every day.
        for (int day = 0; day < 730; day++)
        {
            // Day 729 falls on today and day 0 lies 729 days before it, so the records arrive
            // oldest first.
            var at = today.AddDays(day - 729).ToDateTime(new TimeOnly(9, 0));
            for (int s = 0; s < 5; s++) store.Add(Solve(s, at.AddMinutes(s)));
            store.Add(Game(day % 50, at.AddHours(1)));
            if (day == 364) sizeAfterAYear = file.Bytes.Length;
        }

        // The upper bounds are the limit plus a quarter: 40 allows 50 and 8 allows 10. Detail may
        // run past its limit by that much before it is folded.
        Assert.InRange(store.Solves.Count, 40, 50);
        Assert.InRange(store.Games.Count, 8, 10);
        Assert.InRange(store.Days.Count(), 40, 50);
        // The second year adds as many records as the first, so without folding the file would
        // about double.
        Assert.InRange(file.Bytes.Length, sizeAfterAYear * 0.8, sizeAfterAYear * 1.25);
        // The last 30 days are all still there, part in detail and part folded.
        Assert.All(store.SolvesPerDay(today, 30), n => Assert.Equal(5, n));

        var reopened = HistoryStore.Open(file, new MemoryLog(), limits);
        Assert.Equal(store.SolvesPerDay(today, 30), reopened.SolvesPerDay(today, 30));
        Assert.Equal(store.LastScores(8), reopened.LastScores(8));
        // Days has at most 50 entries, yet with the remaining detail it must account for all 3650
        // solves. The totals of days beyond the limit therefore have to be carried on, not
        // dropped.
        Assert.Equal(730 * 5, reopened.Days.Sum(d => d.Solves) + reopened.Solves.Count);
        Assert.Equal(730, reopened.Days.Sum(d => d.Games) + reopened.Games.Count);
    }

    [Fact]
    public void The_disk_file_is_appended_and_replaced_whole_in_its_folder()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-history-").FullName;
        try
        {
            var path = Path.Combine(folder, HistoryStore.FileName);
            var file = new AppendFile(path);
            // The file does not exist yet; reading it must give no bytes rather than throw.
            Assert.Empty(file.ReadAll());
            var store = HistoryStore.Open(file, new MemoryLog(), new HistoryLimits(Solves: 4, Games: 4, Days: 4));
            // With a limit of 4, five solves are still allowed and the sixth forces a rewrite, so
            // the folder is looked at after a real replacement.
            for (int i = 0; i < 6; i++) store.Add(Solve(i));

            Assert.Equal([HistoryStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
            Assert.Equal(store.Solves, HistoryStore.Open(new AppendFile(path), new MemoryLog()).Solves);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_rewrite_killed_before_its_rename_leaves_the_old_file_whole_and_the_next_rewrite_goes_through()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-history-").FullName;
        try
        {
            var path = Path.Combine(folder, HistoryStore.FileName);
            var limits = new HistoryLimits(Solves: 4, Games: 4, Days: 4);
            var store = HistoryStore.Open(new AppendFile(path), new MemoryLog(), limits);
            // Five is one over the limit but within the slack, so no rewrite has happened yet and
            // all five are in the file.
            for (int i = 0; i < 5; i++) store.Add(Solve(i));
            // What a kill in the middle of writing the replacement leaves beside the file.
            File.WriteAllBytes(path + ".5f0c.tmp", HistoryStore.Line(Solve(99))[..20]);

            var reopened = HistoryStore.Open(new AppendFile(path), new MemoryLog(), limits);
            Assert.Equal(Enumerable.Range(0, 5).Select(i => Solve(i)), reopened.Solves);
            // Solve 5 is the sixth and folds the detail down to 2 to 5; solve 6 is then appended,
            // which leaves 2 to 6.
            for (int i = 5; i < 7; i++) reopened.Add(Solve(i));
            var last = HistoryStore.Open(new AppendFile(path), new MemoryLog(), limits);
            // The sixth solve went past the slack: the two oldest were folded into their day.
            Assert.Equal(Enumerable.Range(2, 5).Select(i => Solve(i)), last.Solves);
            Assert.Equal(2, last.Days.Single().Solves);
            // The planted leftover must be gone too, not only the temporary file of the rewrite
            // that succeeded.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_history_too_large_to_read_is_set_aside_whole_and_a_new_one_is_started_never_appended_to()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-history-").FullName;
        try
        {
            var path = Path.Combine(folder, HistoryStore.FileName);
            var line = HistoryStore.Line(Solve(1));
            // Writes until the total has passed MaxBytes, so the file is too large by at most one
            // line. Its lines are all valid, which leaves the size as the only reason to refuse
            // it.
            using (var big = new FileStream(path, FileMode.Create))
                for (long written = 0; written <= AppendFile.MaxBytes; written += line.Length) big.Write(line);
            long size = new FileInfo(path).Length;
            var log = new MemoryLog();

            var store = HistoryStore.Open(new AppendFile(path), log);
            store.Add(Solve(2));

            Assert.Equal([Solve(2)], HistoryStore.Open(new AppendFile(path), new MemoryLog()).Solves);
            var aside = Assert.Single(Directory.GetFiles(folder, HistoryStore.FileName + ".too-large-*"));
            // An equal length shows that the old file was moved without being cut or added to.
            Assert.Equal(size, new FileInfo(aside).Length);
            Assert.Contains(log.Lines, l => l.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Folded_days_keep_classic_and_timed_solves_apart_and_a_day_folded_without_the_split_counts_as_classic()
    {
        var day = new DateOnly(2026, 3, 14);
        // This day is in the file before the store opens. Its 6 solves are the ones that must come
        // back as classic.
        var file = new MemoryAppendFile(HistoryStore.Line(new DayRecord(day.AddDays(-1), 6, 0, 1, 4, 4)));
        var store = HistoryStore.Open(file, new MemoryLog(), new HistoryLimits(Solves: 2, Games: 2, Days: 10));
        // Solves 0 and 3 are timed and the other four classic, all on the same day; the limit of 2
        // makes the store fold some of them.
        for (int i = 0; i < 6; i++)
            store.Add(new SolveRecord(day.ToDateTime(new TimeOnly(9, i)), i % 3 == 0 ? "timed" : "classic", i + 1, "1+1", 1, false));

        var reopened = HistoryStore.Open(file, new MemoryLog());

        // Makes sure something was folded; otherwise the counts below could come from the detail
        // alone.
        Assert.Contains(reopened.Days, d => d.Day == day);
        // Counts run from the oldest day to the newest: 6 from the day before, 4 from this one.
        Assert.Equal([6, 4], reopened.SolvesPerDay(day, 2, "classic"));
        Assert.Equal([0, 2], reopened.SolvesPerDay(day, 2, "timed"));
        Assert.Equal([6, 6], reopened.SolvesPerDay(day, 2));
    }

    [Fact]
    public void A_byte_order_mark_before_the_first_record_costs_nothing()
    {
        var clean = new MemoryAppendFile();
        HistoryStore.Open(clean, new MemoryLog()).Add(Solve(1));
        // These three bytes are the UTF-8 byte order mark. Read as part of the first line, they
        // would spoil its checksum.
        var file = new MemoryAppendFile([0xEF, 0xBB, 0xBF, .. clean.Bytes]);

        var store = HistoryStore.Open(file, new MemoryLog());

        Assert.Equal([Solve(1)], store.Solves);
        Assert.Equal(0, store.DamagedLines);
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the caller's clean bytes stay as they were.
        var copy = bytes.ToArray();
        copy[at] ^= 0x04;
        return copy;
    }

    /// <summary>
    /// Makes a line with a right checksum around any JSON, without using the store's own writer.
    /// The x8 format pads to eight lower-case digits, as in "04b23884".
    /// </summary>
    static byte[] Checked(string json)
    {
        var body = System.Text.Encoding.UTF8.GetBytes(json);
        uint crc = Crc32.HashToUInt32(body);
        return [.. System.Text.Encoding.ASCII.GetBytes($"{crc:x8} "), .. body, (byte)'\n'];
    }
}
