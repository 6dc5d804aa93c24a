/*
 * Runs one test over two panels whose cards move alike, with the table Kinds supplying the nodes
 * and the transitions for each. The test opens a panel, closes it while sampling the fall of the
 * cards, and opens it again to see them rise. Resting places are noted before the first opening,
 * and every later position is measured from them.
 */
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Flow;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>The more menu and the theme information card: two cards that rise and leave together.</summary>
public sealed class CardTests : TransitionTest
{
    /// <summary>
    /// Panel is the node that is switched on and off, and Holder the one whose first two children
    /// are the upper and lower card. For the more menu they are the same node, while the info card
    /// keeps its cards one level down.
    /// </summary>
    record Cards(Func<GameManagerScript, Node> Panel, Func<GameManagerScript, Node> Holder,
        Func<TweenTransitions, Sequence> Open, Func<TweenTransitions, Sequence> Close);

    static readonly Dictionary<string, Cards> Kinds = new()
    {
        ["more menu"] = new(g => g.morePanel, g => g.morePanel, t => t.gameToMoreTrasition(), t => t.moreToGameTrasition()),
        ["info card"] = new(g => g.infoPanel, g => g.infoPanel.GetChild(0), t => t.infoOpenTrasition(), t => t.infoCloseTrasition()),
    };

    public static TheoryData<string> Names => [.. Kinds.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Closing_drops_the_upper_card_by_both_heights_and_reopening_brings_each_from_one_own_height_below(string kind)
    {
        var cards = Kinds[kind];
        var panel = cards.Panel(Game);
        var upper = cards.Holder(Game).GetChild(0);
        var lower = cards.Holder(Game).GetChild(1);
        var upperRest = upper.LocalPosition;
        var lowerRest = lower.LocalPosition;
        Settle(cards.Open);
        Assert.Equal(0.75f, panel.Image!.Alpha, 1e-4f);

        cards.Close(Transitions);

        time.RunTo(0.15f);
        // 0.15 is half of the 0.3 seconds, and InCubic gives 0.5 cubed, or 0.125. With an upper
        // card of 400 and a lower one of 200, the upper has dropped 75 and the lower 25.
        float part = Eases.Evaluate(Ease.InCubic, 0.5f);
        Assert.Equal(upperRest.Y - part * (lower.Height + upper.Height), upper.LocalPosition.Y, 1e-2f);
        Assert.Equal(lowerRest.Y - part * lower.Height, lower.LocalPosition.Y, 1e-2f);
        time.RunTo(0.3f);
        Assert.False(panel.ActiveSelf);
        Assert.False(panel.Group!.Interactable);
        Assert.Equal(0f, panel.Image!.Alpha);
        // The cards return to rest once the panel is hidden. Left where they fell, they would give
        // the next opening a wrong place to rise to.
        Assert.Equal(upperRest, upper.LocalPosition);
        Assert.Equal(lowerRest, lower.LocalPosition);

        cards.Open(Transitions);

        Assert.True(panel.ActiveSelf);
        Assert.True(panel.Group!.Interactable);
        // Checked before the clock moves, since the call itself must put the cards at their
        // starting places.
        Assert.Equal(upperRest.Y - upper.Height, upper.LocalPosition.Y);
        Assert.Equal(lowerRest.Y - lower.Height, lower.LocalPosition.Y);
        time.Restart();
        time.RunTo(0.3f);
        Assert.Equal(upperRest, upper.LocalPosition);
        Assert.Equal(lowerRest, lower.LocalPosition);
    }
}
