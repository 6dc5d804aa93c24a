/*
 * Checks the words of each share and the card pictured with it. A test sets preferences, labels,
 * question or theme, and then ShareScene.Run starts a share routine and steps one frame, after
 * which exactly one share must have arrived. Run also requires an empty list when it starts, so a
 * test that shares twice clears Shares in between. The card is read from the scene's nodes after
 * the share, because the routine fills and paints it.
 */
using Quorvel.Game.Flow;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Sharing;

public sealed class ShareTextTests : IDisposable
{
    const string Suffix = ShareManagerScript.DefaultPromotionSuffix;
    /// <summary>
    /// Stored as the date of TodayScore, month first.
    /// </summary>
    const string Today = "03/14/2026";

    readonly ShareScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void Asking_friends_names_the_target_and_the_numbers_in_tile_order()
    {
        // The two lists hold the same numbers in different orders, so the text shows which one is
        // used: 3,8,1,6 is the tile order, not the sorted one.
        QuestionManager.instance.question = new Question("(3.0+8.0-1.0)*(6.0)", 24, [3, 8, 1, 6], [1, 3, 6, 8]);
        // The question is swapped in directly, so the target label on the screen is set by hand to
        // match it.
        ShareScene.Show(GameManagerScript.instance.staticExpactedAnswer, "24");

        var (text, _) = s.Run(share => share.askYourfriends());

        Assert.Equal("Hey, can you help me with this Quorvel puzzle: Make 24 Using 3,8,1,6?" + Suffix, text);
        Assert.Equal(["3", "8", "1", "6"], s.Nodes.numberHolder.Children.Select(ShareScene.Shown));
        Assert.Equal("24", ShareScene.Shown(s.Nodes.expactedAnswer));
        // The card has two layouts, and a share shows one and hides the other; here the puzzle is
        // shown and the counts are hidden.
        Assert.True(s.Nodes.questionDetailObject.ActiveSelf);
        Assert.False(s.Nodes.countObject.ActiveSelf);
    }

    /// <summary>
    /// The total picks the wording: 0 and 1 take "puzzle", larger numbers "puzzles". The rows where
    /// today and total differ, such as 3 and 12, show that today's count goes only on the card.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Hey, I just finished 1 puzzle from Quorvel. Can you beat me?")]
    [InlineData(3, 12, "Hey, I just finished 12 puzzles from Quorvel. Can you beat me?")]
    [InlineData(0, 0, "Hey, I just finished 0 puzzle from Quorvel. Can you beat me?")]
    [InlineData(0, 10, "Hey, I just finished 10 puzzles from Quorvel. Can you beat me?")]
    public void The_classic_share_counts_the_total_and_shows_today_beside_it(int today, int total, string expected)
    {
        s.Host.Services.Preferences.SetString("Date", Today);
        s.Host.Services.Preferences.SetInt("TodayScore", today);
        s.Host.Services.Preferences.SetInt("Score", total);

        var (text, _) = s.Run(share => share.shareCrackedCounts());

        Assert.Equal(expected + Suffix, text);
        Assert.Equal((today.ToString(), "Today", total.ToString(), "Total"), CountCard());
        Assert.True(s.Nodes.countObject.ActiveSelf);
        Assert.False(s.Nodes.questionDetailObject.ActiveSelf);
    }

    /// <summary>
    /// Score and average are given as the texts on the game-over screen. The score alone decides
    /// between "point" and "points", with 0 taking "point", and the average goes on the card
    /// unchanged, as "0.50" does.
    /// </summary>
    [Theory]
    [InlineData("1", "1.00", "Hey, I just scored 1 point from Quorvel. Can you beat me?")]
    [InlineData("0", "1.00", "Hey, I just scored 0 point from Quorvel. Can you beat me?")]
    [InlineData("7", "1.00", "Hey, I just scored 7 points from Quorvel. Can you beat me?")]
    [InlineData("10", "0.50", "Hey, I just scored 10 points from Quorvel. Can you beat me?")]
    public void The_timed_share_counts_the_shown_score_whatever_the_average(string score, string average, string expected)
    {
        var game = GameManagerScript.instance;
        ShareScene.Show(game.gameOverScoreText, score);
        ShareScene.Show(game.averageScoreText, average);

        var (text, _) = s.Run(share => share.shareTimerScoreCounts());

        Assert.Equal(expected + Suffix, text);
        Assert.Equal((score, "Score", average, "Average"), CountCard());
    }

    [Fact]
    public void The_card_takes_the_current_themes_colours_caption_tag_included()
    {
        ThemeManagerScript.instance.setTheme("Rose", false);
        // Kept for the comparisons below; painting the card in Classic colours next must not
        // change which theme is current.
        var rose = ThemeManagerScript.instance.currentTheme;
        // Paint the card in other colours first, so the share must repaint it.
        ThemeManagerScript.instance.applyTheme(ThemeCatalogue.Classic, s.Nodes.shareCard, false);
        QuestionManager.instance.question = new Question("(3.0+8.0-1.0)*(6.0)", 24, [3, 8, 1, 6], [1, 3, 6, 8]);

        s.Run(share => share.askYourfriends());

        var n = s.Nodes;
        Assert.Equal(rose["Background"], n.shareCard.Image!.Colour);
        Assert.Equal(rose["ExpactedAnswer"].ToHexRgb(), n.expactedAnswer.Text!.Colour.ToHexRgb());
        Assert.Equal(rose["ButtonNumber"], n.numberHolder.GetChild(0).Image!.Colour);
        // Rose's operator colour falls short on its own background (2.9:1), so the tag takes the nearest of its colours that reads.
        var tag = Engine.Scene.RichTextSpans.Parse(n.shareUsingAll.Text!.Value).Single(r => r.Colour != null).Colour!.Value;
        // The tag's colour must be one of the theme's own, not a mixed or adjusted one.
        Assert.Contains(tag.ToHexRgb(), rose.Values.Select(c => c.ToHexRgb()));
        // The contrast with the card's background has to reach the limit for large text; the
        // message names both colours if it does not.
        Assert.True(ReadableInk.Ratio(tag, rose["Background"]) >= ReadableInk.LargeRatio, $"#{tag.ToHexRgb()} on #{rose["Background"].ToHexRgb()}");

        // Run fails if an earlier share is still in the list.
        s.Shares.Clear();
        s.Run(share => share.shareCrackedCounts());
        // The operator colour reads too faintly here as well; the number colour reads as it is.
        Assert.NotEqual(rose["ButtonOprator"].ToHexRgb(), n.leftCount.Text!.Colour.ToHexRgb());
        // Alpha is set to full first, so only the colour itself is matched against the theme.
        Assert.Contains(n.leftCount.Text.Colour.WithAlpha(1).ToHexRgb(), rose.Values.Select(c => c.ToHexRgb()));
        Assert.True(ReadableInk.Ratio(n.leftCount.Text.Colour, rose["Background"]) >= ReadableInk.LargeRatio);
        Assert.Equal(rose["ButtonNumber"].ToHexRgb(), n.rightCount.Text!.Colour.ToHexRgb());
    }

    [Fact]
    public void A_changed_promotion_suffix_ends_every_share()
    {
        // The new suffix brings its own leading space, because the share adds it straight after
        // the question mark.
        s.Share.sharePromotionSuffix = " Find it in the shop.";
        // A total of 2 gives the plural "2 puzzles" expected below.
        s.Host.Services.Preferences.SetInt("Score", 2);

        var (text, _) = s.Run(share => share.shareCrackedCounts());

        Assert.EndsWith("2 puzzles from Quorvel. Can you beat me? Find it in the shop.", text);
    }

    (string, string, string, string) CountCard() =>
        (ShareScene.Shown(s.Nodes.leftCount), ShareScene.Shown(s.Nodes.leftText),
            ShareScene.Shown(s.Nodes.rightCount), ShareScene.Shown(s.Nodes.rightText));
}
