using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Layout;

namespace Quorvel.Game.DailyScreen;

/// <summary>One screen over home gives way to another: the old one fades as the new one comes in, 0.3 s.</summary>
static class PanelSwap
{
    public const float Duration = 0.3f;

    /// <summary>Fades <paramref name="from"/> out under <paramref name="to"/>, whose screen parts are <paramref name="toParts"/>.</summary>
    public static void Swap(Node from, Node to, ScreenParts toParts)
    {
        SetInput(from, false);
        SetInput(to, false);
        to.SetActive(true);
        toParts.Body.AddGroup().Alpha = 1;
        to.Group!.Alpha = 0;
        to.TweenGroupAlpha(1, Duration).OnComplete(() =>
        {
            from.SetActive(false);
            SetInput(from, true);
            SetInput(to, true);
        });
    }

    public static bool TakesInput(Node panel) => panel.ActiveInHierarchy && panel.Group is not { Interactable: false };

    static void SetInput(Node panel, bool on) => panel.AddGroup().Interactable = on;
}
