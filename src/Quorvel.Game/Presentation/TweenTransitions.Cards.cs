using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Presentation;

// The overlays that bring cards up from the bottom over a dimmed backdrop: the in-game more menu,
// the theme information card and the theme-unlocked pop-up. Each backdrop is the panel's own image.
public sealed partial class TweenTransitions
{
    /// <summary>The game screen stays under the dimmed backdrop; its input is the caller's business.</summary>
    public Sequence gameToMoreTrasition() => OpenCards(Nodes.morePanel, Nodes.morePanel);

    public Sequence moreToGameTrasition() => CloseCards(Nodes.morePanel, Nodes.morePanel);

    public Sequence infoOpenTrasition() => OpenCards(Nodes.infoPanel, Nodes.infoPanel.GetChild(0));

    public Sequence infoCloseTrasition() => CloseCards(Nodes.infoPanel, Nodes.infoPanel.GetChild(0));

    public Sequence confirmOpenTransition() => OpenCards(Nodes.confirmPanel, Nodes.confirmPanel.GetChild(0));

    public Sequence confirmCloseTransition() => CloseCards(Nodes.confirmPanel, Nodes.confirmPanel.GetChild(0));

    /// <summary>The upper card (child 0 of <paramref name="cards"/>) and the lower one (child 1) each rise by their own height; 0.3 s.</summary>
    Sequence OpenCards(Node panel, Node cards)
    {
        panel.SetActive(true);
        SetInput(panel, true);
        return Tweens.Sequence()
            .Append(panel.TweenImageAlpha(0.75f, 0.3f))
            .Join(RiseFrom(cards.GetChild(0), 0.3f))
            .Join(RiseFrom(cards.GetChild(1), 0.3f));
    }

    /// <summary>The upper card sits on the lower one, so it drops by both heights and they leave the bottom edge together.</summary>
    Sequence CloseCards(Node panel, Node cards)
    {
        var upper = cards.GetChild(0);
        var lower = cards.GetChild(1);
        var upperRest = upper.LocalPosition;
        var lowerRest = lower.LocalPosition;
        return Tweens.Sequence()
            .Append(panel.TweenImageAlpha(0, 0.3f))
            .Join(upper.TweenLocalY(upperRest.Y - lower.Height - upper.Height, 0.3f).SetEase(Ease.InCubic))
            .Join(lower.TweenLocalY(lowerRest.Y - lower.Height, 0.3f).SetEase(Ease.InCubic))
            .AppendCallback(() =>
            {
                SetInput(panel, false);
                panel.SetActive(false);
                upper.LocalPosition = upperRest;
                lower.LocalPosition = lowerRest;
            });
    }

    /// <summary>The backdrop dims first, then the card and its close bar rise while the apply button bounces in; 1.0 s.</summary>
    public Sequence themePopUpTransition()
    {
        var panel = Nodes.themePopUpPanel;
        var (card, bar) = PopUpParts(panel);
        panel.SetActive(true);
        SetInput(panel, true);
        return Tweens.Sequence()
            .Append(panel.TweenImageAlpha(0.75f, 0.2f))
            .Append(RiseFrom(card, 0.4f))
            .Join(RiseFrom(bar, 0.4f))
            .Join(Bounce(card.GetChild(3)))
            .Join(TextFromClear(card.GetChild(2), 0.4f));
    }

    public Sequence themePopUpCloseTransition()
    {
        var panel = Nodes.themePopUpPanel;
        var (card, bar) = PopUpParts(panel);
        panel.SetActive(true);
        SetInput(panel, true);
        var cardRest = card.LocalPosition;
        var barRest = bar.LocalPosition;
        return Tweens.Sequence()
            .Append(panel.TweenImageAlpha(0, 0.5f))
            .Join(SlideDown(card, 0.3f))
            .Join(SlideDown(bar, 0.3f))
            .AppendCallback(() =>
            {
                panel.SetActive(false);
                SetInput(panel, false);
                card.LocalPosition = cardRest;
                bar.LocalPosition = barRest;
            });
    }

    static (Node Card, Node Bar) PopUpParts(Node panel)
    {
        var holder = panel.GetChild(0);
        return (holder.GetChild(0), holder.GetChild(1));
    }
}
