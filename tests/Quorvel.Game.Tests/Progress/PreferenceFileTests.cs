/*
 * Looks at the preference file on disk: which keys and JSON types a scripted run leaves, and
 * whether the file stays readable when the game dies while saving. The first test plays a classic
 * and a timed game and parses the file. The second swaps the store's ReplaceFile step for one that
 * throws on a chosen call, then opens a new store on the same path, as the next start would.
 */
using System.Text.Json;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;

namespace Quorvel.Game.Tests.Progress;

public sealed class PreferenceFileTests
{
    // Every key the game may persist, with whether it holds a string.
    static readonly Dictionary<string, bool> KnownKeys = new()
    {
        ["Date"] = true,
        ["TodayScore"] = false,
        ["OneDayHighScore"] = false,
        ["Score"] = false,
        ["sessionCount"] = false,
        ["Streak"] = false,
        ["Streak_highScore"] = false,
        ["ActiveDayCount"] = false,
        ["ActiveDayCount_HighScore"] = false,
        ["TodayActiveSet"] = false,
        ["TimerGameCount"] = false,
        ["TimerTotalScore"] = false,
        ["TimerHighScore"] = false,
        ["Average"] = false,
        ["Hidden_Achievement"] = false,
        ["Theme"] = true,
        ["HintUsed"] = false,
        ["Sound"] = false,
        ["Music"] = false,
        ["HTP_Done"] = false,
        ["CRACK_25"] = false,
        ["CRACK_75"] = false,
        ["CRACK_200"] = false,
        ["CRACK_500"] = false,
        ["CRACK_1000"] = false,
        ["TODAY_50"] = false,
        ["TODAY_100"] = false,
        ["ACTIVE_3"] = false,
        ["ACTIVE_7"] = false,
        ["LUCKY"] = false,
        ["STREAK_50"] = false,
        ["GAMES_25"] = false,
        ["SCORE_15"] = false,
        ["SCORE_30"] = false,
        ["SCORE_60"] = false,
        ["SCORE_100"] = false,
    };

    [Fact]
    public void A_scripted_run_leaves_exactly_the_keys_it_touched_with_their_types()
    {
        string path;
        using (var h = new GameHarness())
        {
            path = h.Prefs.FilePath;
            h.StartClassic();
            h.SolveClassic();
            h.Tap(h.Nodes.finishHomeButton);
            h.Run(1f);
            h.StartTimed();
            // Lets the clock run out unsolved, so the timer keys are written even for a score of
            // zero.
            h.Run(h.Timers.totalTime + 0.5f);

            // Read while the game is still running, so the values must have reached the disk
            // without the help of Dispose.
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var stored = json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind);

            // One solve and a timed score of zero earn no theme, so no unlock key may appear.
            // Ordinal order puts capitals before small letters, hence sessionCount at the end.
            Assert.Equal(
                ["ActiveDayCount", "ActiveDayCount_HighScore", "Date", "HTP_Done", "HintUsed", "Music", "OneDayHighScore", "Score", "Sound", "Streak",
                 "Streak_highScore", "Theme", "TimerGameCount", "TimerHighScore", "TimerTotalScore", "TodayActiveSet", "TodayScore", "sessionCount"],
                stored.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, kind) in stored)
                Assert.Equal(KnownKeys[key] ? JsonValueKind.String : JsonValueKind.Number, kind);
        }
    }

    /// <summary>
    /// A type of its own, so the catch below takes only the simulated death and a real failure
    /// still fails the test.
    /// </summary>
    sealed class Crash : Exception;

    [Fact]
    public void Dying_at_any_save_of_a_solve_leaves_a_readable_file()
    {
        int crashes = 0;
        // k is the number of the save to die at. It grows until a solve finishes with fewer than k
        // saves.
        for (int k = 1; ; k++)
        {
            // Each round starts from a fresh game, so save number k comes after the same k-1
            // completed saves.
            using var h = new GameHarness();
            h.StartClassic();
            int calls = 0;
            var store = h.Prefs;
            // Installed after the puzzle has started, so only the saves of the solve itself are
            // counted.
            store.ReplaceFile = (from, to) =>
            {
                // Throws before the move, so the new content has been prepared but the old file is
                // still in place.
                if (++calls == k) throw new Crash();
                File.Move(from, to, overwrite: true);
            };
            bool crashed = false;
            try
            {
                h.TapSolution();
            }
            catch (Crash)
            {
                crashed = true;
            }
            // No crash means that k has passed the last save, so each of them has had its turn.
            if (!crashed) break;
            crashes++;

            // What the next start of the game finds on disk.
            var log = new MemoryLog();
            var reopened = new PreferenceStore(store.FilePath, log);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
            // Either count is fine, as the solve may or may not have been stored before the crash.
            Assert.InRange(reopened.GetInt("Score"), 0, 1);
            // An empty store would also give a score within range; the date shows that real
            // content was read.
            Assert.True(reopened.HasKey("Date"));
        }
        // Guards against a loop that ends at once because the solve no longer goes through
        // ReplaceFile.
        Assert.True(crashes >= 5, $"only {crashes} saves happened during a solve");
    }
}
