using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Presentation;

// The overlays that bring cards up from the bottom over a dimmed backdrop: the in-game more menu,
// the theme information card and the theme-unlocked pop-up. Each backdrop is the panel's own image.
public sealed partial class TweenTransitions
{
    /// <summary>The game screen stays under the dimmed backdrop; its input is the caller's business.</summary>
    public Sequence gameToMoreTrasition() => OpenCards(Nodes.morePanel, Nodes.moreCards);

    public Sequence moreToGameTrasition() => CloseCards(Nodes.morePanel, Nodes.moreCards);

    public Sequence infoOpenTrasition() => OpenCards(Nodes.infoPanel, Nodes.infoParts.Cards);

    public Sequence infoCloseTrasition() => CloseCards(Nodes.infoPanel, Nodes.infoParts.Cards);

    public Sequence confirmOpenTransition() => OpenCards(Nodes.confirmPanel, Nodes.confirmCards);

    public Sequence confirmCloseTransition() => CloseCards(Nodes.confirmPanel, Nodes.confirmCards);

    /// <summary>The upper card and the lower one each rise by their own height; 0.3 s.</summary>
    Sequence OpenCards(Node panel, CardPair cards)
    {
        panel.SetActive(true);
        SetInput(panel, true);
        return Tweens.Sequence()
            .Append(panel.TweenImageAlpha(0.75f, 0.3f))
            .Join(RiseFrom(cards.Upper, 0.3f))
            .Join(RiseFrom(cards.Lower, 0.3f));
    }

    /// <summary>The upper card sits on the lower one, so it drops by both heights and they leave the bottom edge together.</summary>
    Sequence CloseCards(Node panel, CardPair cards)
    {
        var upper = cards.Upper;
        var lower = cards.Lower;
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
        var (_, card, bar) = Nodes.popUpParts;
        panel.SetActive(true);
        SetInput(panel, true);
        return Tweens.Sequence()
            .Append(panel.TweenImageAlpha(0.75f, 0.2f))
            .Append(RiseFrom(card, 0.4f))
            .Join(RiseFrom(bar, 0.4f))
            .Join(Bounce(Nodes.popUpApplyButton))
            .Join(TextFromClear(Nodes.popUpDesc, 0.4f));
    }

    public Sequence themePopUpCloseTransition()
    {
        var panel = Nodes.themePopUpPanel;
        var (_, card, bar) = Nodes.popUpParts;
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
}
