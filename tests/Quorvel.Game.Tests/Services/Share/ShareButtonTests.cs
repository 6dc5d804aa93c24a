/*
 * Drives the share buttons through GameHarness and collects the texts that reach the Shared event.
 * Each test taps, then runs 0.3 seconds so the share can finish before the list is read.
 */
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Sharing;

/// <summary>The share controls on the real screens, tapped as a player would.</summary>
public sealed class ShareButtonTests : IDisposable
{
    readonly GameHarness h = new();
    readonly List<string> shared = [];

    public ShareButtonTests() => ShareManagerScript.instance.Shared += (text, _) => shared.Add(text);

    public void Dispose() => h.Dispose();

    [Fact]
    public void Asking_friends_from_the_more_menu_shares_the_puzzle_in_play_and_leaves_the_menu_usable()
    {
        h.StartClassic();
        // The progress banner holds the more button back for its three seconds.
        h.Run(4f);
        h.Tap(h.Nodes.moreButton);
        h.Run(1.5f);

        h.Tap(h.Nodes.askYourFriendsButton);
        h.Run(0.3f);

        // Built from the question in play, because the puzzle is not fixed by the test.
        string numbers = string.Join(",", h.Questions.question.questionList);
        string text = Assert.Single(shared);
        Assert.StartsWith($"Hey, can you help me with this Quorvel puzzle: Make {h.TargetText} Using {numbers}?", text);
        // The menu must take input again after the share, or the player would be stuck in it.
        Assert.True(h.Nodes.morePanel.Group!.Interactable);
        Assert.Contains("tap", h.Sounds);
    }

    [Fact]
    public void The_finished_panels_share_counts_the_solve_just_made()
    {
        h.StartClassic();
        h.SolveClassic();
        // Lets the finished panel come up before its share button is tapped.
        h.Run(1.6f);

        h.Tap(h.Nodes.finishShareButton);
        h.Run(0.3f);

        Assert.StartsWith("Hey, I just finished 1 puzzle from Quorvel.", Assert.Single(shared));
    }
}
