/*
 * Writes a valid file, damages a copy of its bytes in one to three random ways, and loads the
 * result under a time limit, over and over. The preference test also works out which members the
 * damage left alone and demands them back, then reopens the file to see that it now reads without
 * a complaint. The puzzle test accepts either a puzzle or a logged refusal. Both draw from a
 * generator started with Seed, so the order and number of random draws decide what each case
 * contains.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests;

/// <summary>
/// Seeded random damage to the two files the game keeps, each damaged copy loaded as the game loads it.
/// The test command runs a few hundred; for a long run set QUORVEL_FUZZ_SEED and QUORVEL_FUZZ_COUNT, e.g.
/// <c>QUORVEL_FUZZ_COUNT=200000 dotnet test tests/Quorvel.Game.Tests --filter DataFileFuzzTests</c>.
/// A failure names the seed and the case, which replays it alone.
/// </summary>
public sealed class DataFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The limit for one load, not for the whole run. A load that takes longer is reported as a
    /// hang.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit builds a new instance for each test, so the two tests work in separate folders and
    /// Dispose removes each one with whatever the loads left in it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("quorvel-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// An unset variable or one that is not a whole number gives the fallback instead of an error.
    /// </summary>
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    static int Seed => Setting("QUORVEL_FUZZ_SEED", 20261223);
    static int Count => Setting("QUORVEL_FUZZ_COUNT", 400);

    /// <summary>A long-time player's file, every value one the game can write.</summary>
    static readonly Dictionary<string, object> Player = new()
    {
        ["Date"] = "03/14/2026",
        ["TodayScore"] = 7,
        ["OneDayHighScore"] = 31,
        ["Score"] = 1234,
        ["sessionCount"] = 0,
        ["Streak"] = 12,
        ["Streak_highScore"] = 48,
        ["ActiveDayCount"] = 5,
        ["ActiveDayCount_HighScore"] = 9,
        ["TodayActiveSet"] = 1,
        ["TimerGameCount"] = 30,
        ["TimerTotalScore"] = 420,
        ["TimerHighScore"] = 27,
        ["Average"] = 0,
        ["CRACK_25"] = 0,
        ["CRACK_75"] = 0,
        ["ACTIVE_3"] = 0,
        ["SCORE_15"] = 0,
        ["Theme"] = "Navy Ünïcode",
        ["HintUsed"] = 0,
        ["Sound"] = 1,
        ["Music"] = 0,
        ["HTP_Done"] = 0,
    };

    [Fact]
    public void Damaged_preference_files_never_throw_or_hang_and_keep_every_untouched_member()
    {
        var path = Path.Combine(folder, PreferenceStore.DefaultFileName);
        var original = PreferenceBytes(path);
        // One generator serves all the cases, so the bytes of case n follow from the seed and from
        // the draws made for the cases before it. Adding or removing a draw in a mutation changes
        // all later cases for the same seed.
        var random = new Random(Seed);
        int damaged = 0, membersChecked = 0;
        for (int n = 0; n < Count; n++)
        {
            var bytes = MutatePreferences(original, random);
            // Copies set aside by the previous case must go first, or the search for them below
            // would find more than one or credit an old one to this case.
            ClearFolder();
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();

            var store = Load(() => new PreferenceStore(path, log, PreferenceKeys.Problem), n, bytes);

            // Only members that can be identified without doubt are checked. Damage that removes
            // them all leaves this loop empty, and the case then tests loading and reopening
            // alone.
            foreach (var (key, value) in Untouched(original, bytes))
            {
                membersChecked++;
                // HasKey is asked as well as the value, so a lost member cannot pass just because
                // a getter's fallback happens to equal what was stored.
                Assert.True(store.HasKey(key) && (value is string s ? store.GetString(key) == s : store.GetInt(key) == (int)value),
                    $"case {n} of seed {Seed}: \"{key}\" was not kept. Log: {string.Join(" | ", log.Lines)}\nFile: {Shown(bytes)}");
            }
            var aside = Directory.GetFiles(folder, PreferenceStore.DefaultFileName + ".damaged-*");
            // A file is not set aside in every case, since a mutation can leave it readable. When
            // it is, there must be exactly one copy and it must hold the damaged bytes unchanged,
            // so nothing of the player's file is lost.
            if (aside.Length > 0)
            {
                damaged++;
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
            // What the store kept and wrote back reads cleanly next time, with the same members.
            var next = new MemoryLog();
            var reopened = Load(() => new PreferenceStore(path, next, PreferenceKeys.Problem), n, bytes);
            Assert.True(next.Lines.Count == 0, $"case {n} of seed {Seed}: the written-back file is damaged too: {string.Join(" | ", next.Lines)}");
            Assert.Equal(store.Keys.Order(StringComparer.Ordinal), reopened.Keys.Order(StringComparer.Ordinal));
        }
        output.WriteLine($"seed {Seed}: {Count} damaged preference files, {damaged} set aside, {membersChecked} untouched members kept");
        // Guards the test itself: if the mutations seldom did harm, the checks above would prove
        // little. With 400 cases at least 201 must have been set aside.
        Assert.True(damaged > Count / 2, $"only {damaged} of {Count} mutations damaged the file: the mutations are too gentle");
    }

    [Fact]
    public void Damaged_saved_puzzles_never_throw_or_hang()
    {
        var path = Constants.questionFilePath(folder);
        // The equation really gives its target, 3 + 8 - 1 - 6 = 4, and the last list holds the
        // same numbers in ascending order.
        var puzzle = new Question("(3.0)+(8.0)-(1.0)-(6.0)", 4f, [3, 8, 1, 6], [1, 3, 6, 8]);
        MySerializer.Save(path, puzzle);
        var original = File.ReadAllBytes(path);
        var random = new Random(Seed);
        int loaded = 0;
        for (int n = 0; n < Count; n++)
        {
            var bytes = MutatePuzzle(original, random);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();

            var question = Load(() => MySerializer.Load(path, log), n, bytes);

            // A null result is an accepted outcome, but only with a line in the log that says why.
            if (question == null) Assert.True(log.Lines.Count > 0, $"case {n} of seed {Seed}: refused without a reason");
            else loaded++;
            // Mutations can cancel out, for example when the same bit is flipped twice or a random
            // byte equals the one it replaces. The file is then intact and must give the puzzle
            // back.
            if (bytes.AsSpan().SequenceEqual(original)) Assert.Equal(puzzle.equation, question?.equation);
        }
        output.WriteLine($"seed {Seed}: {Count} damaged saved puzzles, {loaded} still read as a puzzle");
    }

    /// <summary>
    /// Runs the load on another thread so that a hang becomes a failed assertion instead of a stuck
    /// test run. The time limit only ends the waiting: a load that never returns keeps its thread.
    /// </summary>
    static T Load<T>(Func<T> load, int n, byte[] bytes)
    {
        var task = Task.Run(load);
        bool finished;
        try
        {
            finished = task.Wait(Patience);
        }
        catch (AggregateException e)
        {
            // Wait wraps what the load threw in an AggregateException, so the inner exception is
            // the one worth reporting, along with the bytes that caused it.
            throw new Xunit.Sdk.XunitException($"case {n} of seed {Seed} threw {e.InnerException}\nFile: {Shown(bytes)}");
        }
        Assert.True(finished, $"case {n} of seed {Seed} did not load within {Patience.TotalSeconds} s\nFile: {Shown(bytes)}");
        return task.Result;
    }

    void ClearFolder()
    {
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
    }

    /// <summary>
    /// Lets the store write the file itself, so the undamaged bytes have the layout that the game
    /// produces and the line-based helpers below can rely on it.
    /// </summary>
    static byte[] PreferenceBytes(string path)
    {
        var store = new PreferenceStore(path, new MemoryLog());
        foreach (var (key, value) in Player)
        {
            if (value is int number) store.SetInt(key, number);
            else store.SetString(key, (string)value);
        }
        store.Save();
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// The members whose line the damage left whole and whose name appears nowhere else: these must survive.
    /// The game writes one member a line, so a line that is still there, unchanged, is an untouched member.
    /// </summary>
    static IEnumerable<(string Key, object Value)> Untouched(byte[] original, byte[] damaged)
    {
        // The comma is dropped on both sides because it depends on what follows a member, not on
        // the member itself. The last one has none.
        var lines = Lines(damaged).Select(l => l.TrimEnd(',')).ToHashSet(StringComparer.Ordinal);
        var text = Encoding.UTF8.GetString(damaged);
        foreach (var line in Lines(original).Select(l => l.TrimEnd(',')))
        {
            // Lines without a leading quote are the braces around the members. For a member line,
            // the key is the text between its first two quotes.
            if (!line.StartsWith('"') || !lines.Contains(line)) continue;
            var key = line[1..line.IndexOf('"', 1)];
            var quoted = "\"" + key + "\"";
            // A name that occurs twice leaves open which value should win, so it is not checked.
            // The quotes are part of the search, which keeps "Streak" from matching inside
            // "Streak_highScore".
            if (text.IndexOf(quoted, StringComparison.Ordinal) != text.LastIndexOf(quoted, StringComparison.Ordinal)) continue;
            yield return (key, Player[key]);
        }
    }

    // Only JSON's own blanks count as blank: .NET's Trim also takes Unicode spaces, which JSON refuses.
    static IEnumerable<string> Lines(byte[] bytes) =>
        Encoding.UTF8.GetString(bytes).Split('\n').Select(l => l.Trim(' ', '\t', '\r'));

    /// <summary>
    /// Whether a value is wrong depends on the member it lands on: -7 is still an integer and
    /// "text" is still a string. The empty entry leaves a name with no value at all.
    /// </summary>
    static readonly string[] WrongValues = ["true", "false", "null", "[1]", "{\"a\": 1}", "1.5", "\"text\"", "-7", "1e3", "NaN", ""];
    /// <summary>
    /// The first two lie just outside the int range, one past each end, and 1e400 is beyond what a
    /// double can hold.
    /// </summary>
    static readonly string[] HugeNumbers = ["2147483648", "-2147483649", "99999999999999999999999999", "1e400", "-0.0"];
    static readonly byte[][] BadUtf8 = [[0xFF], [0xC0, 0x80], [0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82]];

    static byte[] MutatePreferences(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        // One to three mutations are stacked, so a later one may work on bytes that an earlier one
        // has already broken.
        for (int k = random.Next(1, 4); k > 0; k--)
        {
            switch (random.Next(8))
            {
                case 0: FlipBit(bytes, random); break;
                case 1: Truncate(bytes, random); break;
                case 2: ReplaceValue(bytes, random, WrongValues[random.Next(WrongValues.Length)]); break;
                case 3: ReplaceValue(bytes, random, HugeNumbers[random.Next(HugeNumbers.Length)]); break;
                case 4: bytes.InsertRange(random.Next(bytes.Count + 1), BadUtf8[random.Next(BadUtf8.Length)]); break;
                case 5:
                    // Half of these nest 60 to 69 arrays and the rest 1,000 to 199,999, so both
                    // moderate and extreme depth reach the parser.
                    int depth = random.Next(2) == 0 ? random.Next(60, 70) : random.Next(1_000, 200_000);
                    ReplaceValue(bytes, random, new string('[', depth) + new string(']', depth));
                    break;
                case 6: bytes[random.Next(bytes.Count)] = (byte)random.Next(256); break;
                default: InsertMember(bytes, random); break;
            }
            // Truncation can remove everything, and the case that overwrites a byte would then
            // index into an empty list.
            if (bytes.Count == 0) break;
        }
        return [.. bytes];
    }

    static byte[] MutatePuzzle(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        for (int k = random.Next(1, 4); k > 0 && bytes.Count > 0; k--)
        {
            // Drawn before the switch even for the cases that ignore it. The loop condition has
            // made sure that there is at least one byte to point at.
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: FlipBit(bytes, random); break;
                case 1: Truncate(bytes, random); break;
                case 2: bytes[at] = (byte)random.Next(256); break;
                case 3:
                    // Lengths, ids and counts are 32-bit fields: make one of them absurd.
                    var huge = BitConverter.GetBytes(new[] { int.MaxValue, int.MinValue, -1, 0x7FFF_FFF0, 1 << 24 }[random.Next(5)]);
                    // The bounds check cuts the field short at the end of the file: with two bytes
                    // left, only two are overwritten.
                    for (int i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = huge[i];
                    break;
                case 4: bytes.InsertRange(at, BadUtf8[random.Next(BadUtf8.Length)]); break;
                // The byte is drawn once and repeated, so this inserts a run of 1 to 63 equal
                // bytes and shifts everything after it.
                default: bytes.InsertRange(at, Enumerable.Repeat((byte)random.Next(256), random.Next(1, 64))); break;
            }
        }
        return [.. bytes];
    }

    static void FlipBit(List<byte> bytes, Random random)
    {
        if (bytes.Count > 0) bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
    }

    static void Truncate(List<byte> bytes, Random random)
    {
        // Both ends are possible: 0 empties the file and Count leaves it as it was.
        int at = random.Next(bytes.Count + 1);
        bytes.RemoveRange(at, bytes.Count - at);
    }

    /// <summary>Puts <paramref name="value"/> in place of the value of one member, found by its ": " on a line.</summary>
    static void ReplaceValue(List<byte> bytes, Random random, string value)
    {
        var text = bytes.ToArray();
        var starts = new List<int>();
        // Works on bytes, not on decoded text, because earlier mutations may have left sequences
        // that are not valid UTF-8 and decoding would shift the positions.
        for (int i = 0; i + 1 < text.Length; i++)
            if (text[i] == ':' && text[i + 1] == ' ') starts.Add(i + 2);
        if (starts.Count == 0) return;
        // The value runs from here to the next comma or line end, which stays in place. In
        // "Score": 1234, only the four digits are replaced.
        int start = starts[random.Next(starts.Count)];
        int end = start;
        while (end < text.Length && text[end] is not (byte)',' and not (byte)'\n') end++;
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(value));
    }

    /// <summary>A new member on a line of its own, with a value the store cannot hold or a name it has never seen.</summary>
    static void InsertMember(List<byte> bytes, Random random)
    {
        int newline = bytes.IndexOf((byte)'\n');
        // Inserting after the first line end puts the member right behind the opening brace, where
        // a trailing comma fits. Without any line end there is no such place and the bytes stay
        // unchanged.
        if (newline < 0) return;
        var value = random.Next(2) == 0 ? WrongValues[random.Next(WrongValues.Length)] : new string('{', 5000) + new string('}', 5000);
        bytes.InsertRange(newline + 1, Encoding.UTF8.GetBytes($"  \"Extra{random.Next(1000)}\": {value},\n"));
    }

    /// <summary>
    /// Base64 keeps bytes that are not printable exact in a failure message, and the cut at 600
    /// bytes keeps deeply nested files from flooding it.
    /// </summary>
    static string Shown(byte[] bytes) =>
        bytes.Length > 600 ? $"{bytes.Length} bytes, starting {Convert.ToBase64String(bytes, 0, 600)}" : Convert.ToBase64String(bytes);
}
