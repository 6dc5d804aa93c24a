/*
 * Plays single days through DailyHunt on top of a DailyStore whose file lives in memory, and
 * checks what a solve, a hint or a reveal leaves behind. A hunt takes the day it belongs to and
 * the day it was opened on; the second decides whether a solve is late, and through that whether
 * the streak grows. Opening another store on the same file stands for a new session, so what it
 * reads back shows what was really written.
 */
using Quorvel.Engine.Platform;
using Quorvel.Game.Daily;
using Quorvel.Game.Tests.History;

namespace Quorvel.Game.Tests.Daily;

public sealed class DailyHuntTests
{
    // A Monday: 4 6 8 9 make 11, in fourteen ways.
    static readonly DateOnly Monday = new(2026, 12, 21);

    static DailyStore Open(MemoryAppendFile file) => DailyStore.Open(file, new MemoryLog());

    [Fact]
    public void Each_new_way_fills_a_slot_a_way_found_before_fills_none_and_showing_the_rest_ends_the_hunt()
    {
        // The file is kept in a variable because a second store is opened on it at the end of the
        // test.
        var file = new MemoryAppendFile();
        var hunt = new DailyHunt(Open(file), Monday, Monday);
        Assert.Equal(14, hunt.Ways.Count);
        Assert.False(hunt.State.Started);

        Assert.Equal(HuntFind.FirstSolve, hunt.Solve("9-8+4+6", 41.5));
        // The order of terms and the brackets differ, yet both texts add 4, 6 and 9 and take away
        // 8, so they share a key and count as one way.
        Assert.Equal(HuntFind.AlreadyFound, hunt.Solve("6+4+(9-8)", 60));
        var other = hunt.Ways.First(w => w.Key != hunt.State.Ways[0].Key);
        Assert.Equal(HuntFind.NewWay, hunt.Solve(other.Text, 80));
        Assert.Equal(HuntFind.AlreadyFound, hunt.Solve(other.Text, 90));
        Assert.Equal(["9-8+4+6", other.Text], hunt.State.Ways.Select(w => w.Text));
        // The time belongs to the first solve: 41.5 stays although later solves came in at 60, 80
        // and 90.
        Assert.Equal(41.5, hunt.State.Seconds);

        hunt.Reveal();
        Assert.True(hunt.State.HuntOver);
        var third = hunt.Ways.First(w => !hunt.State.Holds(w.Key));
        // After the reveal even a way not found before is turned away, and the two ways held stay
        // two.
        Assert.Equal(HuntFind.HuntOver, hunt.Solve(third.Text, 100));
        Assert.Equal(2, hunt.State.Ways.Length);

        // A new session reads the same day back from the file.
        var again = new DailyHunt(Open(file), Monday, Monday.AddDays(3));
        // A record compares a collection member by reference, so Ways is emptied on both sides
        // here and compared item by item on the next line.
        Assert.Equal(hunt.State with { Ways = [] }, again.State with { Ways = [] });
        Assert.Equal(hunt.State.Ways, again.State.Ways);
        Assert.Equal(hunt.Found(hunt.Ways.ToList().IndexOf(other)), again.Found(again.Ways.Select(w => w.Key).ToList().IndexOf(other.Key)));
    }

    [Fact]
    public void Finding_every_way_ends_the_hunt()
    {
        var hunt = new DailyHunt(Open(new MemoryAppendFile()), Monday, Monday);
        var results = hunt.Ways.Select(w => hunt.Solve(w.Text, 10)).ToList();
        // Solving the fourteen ways in list order must give one FirstSolve and then thirteen
        // NewWay; a repeated key in the list would show up as AlreadyFound.
        Assert.Equal([HuntFind.FirstSolve, .. Enumerable.Repeat(HuntFind.NewWay, hunt.Ways.Count - 1)], results);
        Assert.True(hunt.State.HuntOver);
        Assert.False(hunt.State.Revealed);
        Assert.All(Enumerable.Range(0, hunt.Ways.Count), i => Assert.NotNull(hunt.Found(i)));
    }

    [Fact]
    public void A_daily_whose_answer_was_revealed_before_a_solve_stays_unsolved()
    {
        var store = Open(new MemoryAppendFile());
        var hunt = new DailyHunt(store, Monday, Monday);
        hunt.Reveal();
        Assert.Equal(HuntFind.HuntOver, hunt.Solve("9-8+4+6", 10));
        // The refused solve must not reach the store either, or the day would count towards the
        // streak.
        Assert.False(store.Get(Monday, 0).Solved);
        Assert.Equal(0, store.Streak(Monday));
    }

    [Fact]
    public void A_daily_opened_before_midnight_stays_that_day_s_and_on_time_a_daily_opened_later_is_late()
    {
        var store = Open(new MemoryAppendFile());
        // Opened on Monday at 23:59 and solved after midnight: still Monday's, on time.
        var monday = new DailyHunt(store, Monday, Monday);
        monday.UseHint();
        monday.Solve("9-8+4+6", 120);
        Assert.Equal((true, false, true), (monday.State.Solved, monday.State.Late, monday.State.Hint));
        // Asked on Tuesday, the streak is still 1: Monday was solved on its day, and Tuesday is
        // not over yet.
        Assert.Equal(1, store.Streak(Monday.AddDays(1)));
        Assert.False(store.Get(Monday.AddDays(1), 0).Started);

        // Sunday's daily played on Monday: solved, but late.
        var sunday = new DailyHunt(store, Monday.AddDays(-1), Monday);
        Assert.True(sunday.PlayedLate);
        sunday.Solve(sunday.Ways[0].Text, 30);
        Assert.True(sunday.State.Late);
        // Sunday lies right before Monday, so a late solve that counted would make this 2. The
        // totals below do count it.
        Assert.Equal(1, store.Streak(Monday.AddDays(1)));
        Assert.Equal(2, store.Solved);
        Assert.Equal(2, store.WaysFound);
    }

    /// <summary>Days solved on time (o) or late (l), the last one is day 0; the streak on days after it.</summary>
    [Theory]
    [InlineData("", 0, 0, 0)]
    [InlineData("ooo", 0, 3, 3)]
    [InlineData("ooo", 1, 3, 3)] // today not solved yet breaks nothing
    [InlineData("ooo", 2, 0, 3)] // a whole day missed does
    [InlineData("oo.ooo", 0, 3, 3)]
    [InlineData("ooooo.oo", 1, 2, 5)]
    [InlineData("oolo", 0, 1, 2)] // a day played late extends nothing
    [InlineData("lll", 0, 0, 0)]
    [InlineData("l", 0, 0, 0)]
    public void The_daily_streak_counts_days_in_a_row_solved_on_their_day(string days, int after, int streak, int best)
    {
        var file = new MemoryAppendFile();
        var store = Open(file);
        var last = Monday;
        for (int i = 0; i < days.Length; i++)
        {
            // Places the last letter on Monday and the others before it: for "ooo" the offsets are
            // -2, -1 and 0.
            var day = last.AddDays(i - days.Length + 1);
            if (days[i] == '.') continue;
            var hunt = new DailyHunt(store, day, days[i] == 'l' ? day.AddDays(2) : day);
            hunt.Solve(hunt.Ways[0].Text, 5);
        }
        // The streaks are asked of a freshly opened store, so they must follow from the stored
        // lines alone.
        var again = Open(file);
        Assert.Equal((streak, best), (again.Streak(last.AddDays(after)), again.BestStreak));
    }
}
