using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Daily;

/// <summary>What a solve of the daily did to its hunt.</summary>
public enum HuntFind
{
    /// <summary>The daily's first solve: it counts, and its way fills the first slot.</summary>
    FirstSolve,
    /// <summary>A way not found before fills a slot.</summary>
    NewWay,
    /// <summary>The same way as one found before: nothing fills.</summary>
    AlreadyFound,
    /// <summary>The hunt was over (every way found, or the rest shown); nothing changes.</summary>
    HuntOver,
}

/// <summary>
/// One date's daily while it is played: its puzzle and every way to make it, the day as kept,
/// and what each solve, hint and reveal does to it. The date is fixed when the daily is opened,
/// so a daily opened before midnight stays that date's daily, and on time, until it is left;
/// one opened on a later date than its own is late and never counts for the streak.
/// </summary>
public sealed class DailyHunt
{
    readonly DailyStore store;
    readonly DateOnly openedOn;

    public DailyHunt(DailyStore store, DateOnly day, DateOnly openedOn)
    {
        this.store = store;
        this.openedOn = openedOn;
        Day = day;
        Puzzle = DailyPuzzle.For(day);
        Ways = WayFinder.Ways(Puzzle.orderedQuestionList, (int)Puzzle.expResult);
        State = store.Get(day, Ways.Count);
    }

    public DateOnly Day { get; }
    public Question Puzzle { get; }
    /// <summary>Every way to make the daily, as the finder writes them.</summary>
    public IReadOnlyList<Way> Ways { get; }
    public DailyDay State { get; private set; }

    /// <summary>Opened on a later date than its own: a first solve now is marked late.</summary>
    public bool PlayedLate => openedOn > Day;

    /// <summary>Whether the way at <paramref name="index"/> of <see cref="Ways"/> was found, and in which words.</summary>
    public FoundWay? Found(int index) => State.Ways.FirstOrDefault(w => w.Key == Ways[index].Key);

    /// <summary>The player's row made the target: judges the way and keeps what it changed.</summary>
    public HuntFind Solve(string expression, double seconds)
    {
        var key = WayReader.Read(expression)?.Key ?? expression;
        if (State.Revealed) return HuntFind.HuntOver;
        if (!State.Solved)
        {
            Keep(State with { Solved = true, Late = PlayedLate, Seconds = Math.Max(State.Seconds, seconds), Ways = [new FoundWay(key, expression)] });
            return HuntFind.FirstSolve;
        }
        if (State.HuntOver) return HuntFind.HuntOver;
        if (State.Holds(key)) return HuntFind.AlreadyFound;
        Keep(State with { Ways = [.. State.Ways, new FoundWay(key, expression)] });
        return HuntFind.NewWay;
    }

    /// <summary>The seconds played before the first solve, kept when the daily is left unsolved.</summary>
    public void Leave(double seconds)
    {
        if (!State.Solved && seconds > State.Seconds) Keep(State with { Seconds = seconds });
    }

    public void UseHint()
    {
        if (!State.Hint) Keep(State with { Hint = true });
    }

    /// <summary>Shows the ways still hidden and ends the hunt; before a solve, the daily stays unsolved.</summary>
    public void Reveal()
    {
        if (!State.Revealed) Keep(State with { Revealed = true });
    }

    void Keep(DailyDay day)
    {
        State = day;
        store.Put(day);
    }
}
