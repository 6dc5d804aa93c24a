/*
 * Tests how DailyStore keeps days in an append-only file and what it saves from a damaged one. A
 * line is a CRC-32 in hex, a space and JSON, and a later line for a day replaces the earlier ones.
 * Most tests start from the five lines Played writes, harm the bytes or make the file refuse work,
 * then open a store on it. A second open of the same file shows whether the first one mended it.
 * Text and Lines turn days and bytes into something that can be compared.
 */
using Quorvel.Engine.Platform;
using Quorvel.Game.Daily;
using Quorvel.Game.Tests.History;

namespace Quorvel.Game.Tests.Daily;

public sealed class DailyStoreTests
{
    static readonly DateOnly First = new(2026, 12, 1);

    /// <summary>Three days, the second changed three times: five lines.</summary>
    static MemoryAppendFile Played()
    {
        var file = new MemoryAppendFile();
        var store = DailyStore.Open(file, new MemoryLog());
        for (int d = 0; d < 3; d++)
        {
            // Each day is opened on its own date, so no solve is late. The second day adds a hint
            // and another way, which gives it three lines where only the last one counts.
            var hunt = new DailyHunt(store, First.AddDays(d), First.AddDays(d));
            hunt.Solve(hunt.Ways[0].Text, 10 + d);
            if (d == 1 && hunt.Ways.Count > 1)
            {
                hunt.UseHint();
                hunt.Solve(hunt.Ways[1].Text, 20);
            }
        }
        return file;
    }

    [Fact]
    public void A_file_cut_at_any_byte_keeps_each_day_as_its_last_whole_line_left_it()
    {
        var full = Played();
        var lines = Lines(full.Bytes);
        for (int cut = 0; cut <= full.Bytes.Length; cut++)
        {
            var file = new MemoryAppendFile(full.Bytes[..cut]);
            var store = DailyStore.Open(file, new MemoryLog());
            // End lies one past the newline, so a line counts as whole once its content is there,
            // even if the cut took just the newline. Parse gets the line without it.
            var whole = lines.TakeWhile(l => l.End - 1 <= cut).Select(l => DailyStore.Parse(full.Bytes.AsSpan(l.Start, l.End - l.Start - 1))!).ToList();
            // Several whole lines can speak of one day. Cut after the third line, the second day
            // is expected with its hint but with one way only.
            var expected = whole.GroupBy(d => d.Day).Select(g => g.Last()).ToList();
            Assert.True(expected.Select(Text).SequenceEqual(store.Days.Select(Text)), $"cut at {cut}: {string.Join("", store.Days.Select(Text))} expected {string.Join("", expected.Select(Text))}");
            // What a kill cut short is mended at once, so the next line starts clean.
            Assert.True(file.Bytes.Length == 0 || file.Bytes[^1] == (byte)'\n', $"cut at {cut}");
            // A write after the mending must land on a line of its own; glued to a leftover, it
            // would not be read back on the next open.
            new DailyHunt(store, First.AddDays(9), First.AddDays(9)).UseHint();
            Assert.True(DailyStore.Open(file, new MemoryLog()).Get(First.AddDays(9), 0).Hint);
        }
    }

    [Fact]
    public void A_damaged_line_is_dropped_alone_and_a_copy_kept()
    {
        var file = Played();
        // Copied before the damage, because the spoiling below changes the file's own array.
        var original = file.Bytes.ToArray();
        var lines = Lines(file.Bytes);
        // Spoil the first day's only line.
        file.Bytes[lines[0].Start + 20] ^= 0x20;
        var log = new MemoryLog();
        var store = DailyStore.Open(file, log);
        // The flipped bit lies behind the nine bytes of checksum and space, so the JSON no longer
        // fits its checksum and this line alone is lost.
        Assert.Equal(1, store.DamagedLines);
        Assert.Equal([First.AddDays(1), First.AddDays(2)], store.Days.Select(d => d.Day));
        Assert.Equal(DailyStore.Open(new MemoryAppendFile(original), new MemoryLog()).Get(First.AddDays(1), 0).Ways, store.Get(First.AddDays(1), 0).Ways);
        Assert.Contains(file.Copies.Keys, name => name.Contains(DailyStore.DamagedSuffix, StringComparison.Ordinal));
        // The first open rewrote the file without the bad line, so a second one finds nothing
        // damaged.
        Assert.Equal(0, DailyStore.Open(file, new MemoryLog()).DamagedLines);
        Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_damage_never_throws_keeps_only_sound_days_and_is_mended_in_one_rewrite()
    {
        var full = Played().Bytes;
        // Every state a day had, one per line written.
        var states = Lines(full).Select(l => Text(DailyStore.Parse(full.AsSpan(l.Start, l.End - l.Start - 1))!)).ToHashSet();
        // The fixed seed makes each run harm the same bytes, so a round named in a failure can be
        // repeated.
        var random = new Random(20261225);
        for (int round = 0; round < 300; round++)
        {
            var bytes = full.ToList();
            for (int hits = random.Next(1, 6); hits > 0; hits--)
            {
                int at = random.Next(bytes.Count);
                // Flips one bit, inserts one byte or cuts out up to 39 bytes. A cut or a flip can
                // take a newline and run two lines together; an inserted newline can split one.
                switch (random.Next(3))
                {
                    case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                    case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                    default: bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at)); break;
                }
            }
            var file = new MemoryAppendFile([.. bytes]);
            var store = DailyStore.Open(file, new MemoryLog());
            // What is kept is a state the day really had, never a mix of two.
            Assert.All(store.Days, d => Assert.True(states.Contains(Text(d)), $"round {round}: {d} is no state the day had"));
            Assert.Equal(0, DailyStore.Open(file, new MemoryLog()).DamagedLines);
        }
    }

    [Theory]
    [InlineData("{\"day\":\"2026-12-01\",\"solved\":true,\"late\":false,\"seconds\":-1,\"hint\":false,\"ways\":[],\"revealed\":false,\"wayCount\":3}")]
    [InlineData("{\"day\":\"2026-12-01\",\"solved\":true,\"seconds\":1,\"ways\":null,\"wayCount\":3}")]
    [InlineData("{\"day\":\"2026-12-01\",\"solved\":true,\"seconds\":1,\"ways\":[null],\"wayCount\":3}")]
    [InlineData("{\"day\":\"12/01/2026\",\"solved\":true,\"seconds\":1,\"ways\":[],\"wayCount\":3}")]
    [InlineData("[]")]
    public void A_line_that_checks_out_but_holds_nonsense_is_refused(string json)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        // The checksum is worked out from the very bytes given, so it fits and the refusal must
        // come from the content: a negative time, ways that are null, a null way, another date
        // format, or no object at all.
        var line = System.Text.Encoding.ASCII.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(bytes).ToString("x8") + " ").Concat(bytes).ToArray();
        Assert.Null(DailyStore.Parse(line));
    }

    [Fact]
    public void An_unreadable_file_is_never_written_over()
    {
        var file = Played();
        var before = file.Bytes.ToArray();
        file.FailReads = true;
        var store = DailyStore.Open(file, new MemoryLog());
        Assert.Empty(store.Days);
        // A failed read must not be taken for an empty file: opening replaces nothing, since a
        // rewrite would wipe days that may be readable next time.
        Assert.Equal(0, file.Replaces);
        new DailyHunt(store, First, First).UseHint();
        // Only the old length is compared, so the hint may be appended but the bytes before it
        // must be unchanged.
        Assert.Equal(before, file.Bytes[..before.Length]);
    }

    [Fact]
    public void A_refused_write_keeps_the_day_for_the_session()
    {
        var file = new MemoryAppendFile { FailWrites = true };
        var log = new MemoryLog();
        var store = DailyStore.Open(file, log);
        var hunt = new DailyHunt(store, First, First);
        hunt.Solve(hunt.Ways[0].Text, 3);
        // The write failed, yet the open store still answers with the solve; the failure shows
        // only in the log.
        Assert.True(store.Get(First, 0).Solved);
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR Could not keep the daily", StringComparison.Ordinal));

        // The disk takes writes again: the refused change goes out ahead of the next one.
        file.FailWrites = false;
        new DailyHunt(store, First.AddDays(1), First.AddDays(1)).UseHint();
        var again = DailyStore.Open(file, new MemoryLog());
        Assert.True(again.Get(First, 0).Solved);
        Assert.True(again.Get(First.AddDays(1), 0).Hint);
    }

    [Fact]
    public void A_file_too_large_to_read_is_set_aside_whole_and_a_new_one_begins()
    {
        var file = Played();
        file.TooLarge = true;
        var store = DailyStore.Open(file, new MemoryLog());
        Assert.Empty(store.Days);
        Assert.Contains(file.Copies.Keys, name => name.Contains(DailyStore.TooLargeSuffix, StringComparison.Ordinal));
        new DailyHunt(store, First, First).UseHint();
        // The bytes go into a fresh file object because the old one is still flagged as too large.
        // The single day is the one the hint just made.
        Assert.Single(DailyStore.Open(new MemoryAppendFile(file.Bytes), new MemoryLog()).Days);
    }

    /// <summary>
    /// Days are compared by their stored line, because that covers the contents of their ways as
    /// well.
    /// </summary>
    static string Text(DailyDay d) => System.Text.Encoding.UTF8.GetString(DailyStore.Line(d));

    /// <summary>
    /// Start is the first byte of a line and End one past its newline, so "ab\nc\n" gives (0, 3)
    /// and (3, 5). Bytes after the last newline are left out.
    /// </summary>
    static List<(int Start, int End)> Lines(byte[] bytes)
    {
        var lines = new List<(int, int)>();
        for (int start = 0, i = 0; i < bytes.Length; i++)
            if (bytes[i] == '\n')
            {
                lines.Add((start, i + 1));
                start = i + 1;
            }
        return lines;
    }
}
