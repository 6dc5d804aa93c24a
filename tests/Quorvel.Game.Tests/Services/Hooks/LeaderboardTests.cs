/*
 * Plays the game through GameHarness and checks what reaches the leaderboard service, either as
 * Reported events collected in reports or as lines in the host's log. Time moves only when a test
 * runs the harness, so each Run must be long enough for the delayed step it waits for.
 */
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Hooks;

public sealed class LeaderboardTests : IDisposable
{
    readonly GameHarness h = new();
    readonly List<(string Board, long Score)> reports = [];

    /// <summary>
    /// The field initialiser has already built the harness here, so anything reported during
    /// start-up is not in the list.
    /// </summary>
    public LeaderboardTests() => GameCenterManagerScript.instance.Reported += (board, score) => reports.Add((board, score));

    public void Dispose() => h.Dispose();

    [Fact]
    public void Each_solve_reports_the_total_before_it_then_the_new_total_then_today()
    {
        h.StartClassic();
        h.SolveClassic();
        Assert.Equal([("TOTAL", 0L), ("CRACKED", 1L), ("TODAY_CRACKED", 1L)], reports);

        // Cleared so that the second solve's three reports can be compared alone.
        reports.Clear();
        h.Next();
        h.SolveClassic();
        Assert.Equal([("TOTAL", 1L), ("CRACKED", 2L), ("TODAY_CRACKED", 2L)], reports);
        Assert.True(h.Host.Log.Contains("Leaderboard CRACKED: 2"));
    }

    [Fact]
    public void A_revealed_answer_reports_nothing()
    {
        h.StartClassic();
        h.Game.giveUp();
        // Two seconds give a late report time to show up before the list is checked.
        h.Run(2f);

        Assert.Empty(reports);
    }

    [Fact]
    public void The_player_is_signed_in_at_start_and_again_from_each_service_button()
    {
        Assert.Equal(["start called", "Sign-In Started"], SignIns());

        // Each button signs in after its bump, then opens the game's own screen; the close button brings home back.
        h.Tap(h.Nodes.leaderboardButton);
        // Still 2 straight after the tap: the sign-in comes only after the button's bump, within
        // the next 0.3 seconds.
        Assert.Equal(2, SignIns().Count);
        h.Run(0.3f);
        Assert.Equal(3, SignIns().Count);
        h.Run(1.5f);
        h.Tap(h.Nodes.recordsCloseButton);
        h.Run(1.6f);
        h.Tap(h.Nodes.achievementButton);
        h.Run(0.3f);

        Assert.Equal(["start called", "Sign-In Started", "Sign-In Started", "Sign-In Started"], SignIns());
        // Two service buttons and the close button make three taps.
        Assert.Equal(3, h.Sounds.Count(s => s == "tap"));
        Assert.False(GameCenterManagerScript.instance.isAuthenticated());
    }

    List<string> SignIns() => h.Host.Log.Lines.Where(l => l is "start called" or "Sign-In Started").ToList();
}
