using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Presentation;

// The hint and reveal buttons that drop in from above, and the staggered tiles of a shown hint.
public sealed partial class TweenAnimations
{
    public Sequence entryFromTopButtonAnimation(Node hintOrSolution)
    {
        SetTaps(hintOrSolution, false);
        hintOrSolution.SetActive(true);
        return Tweens.Sequence()
            .Append(DropIn(hintOrSolution))
            .AppendCallback(() => SetTaps(hintOrSolution, true));
    }

    public Sequence exitToTopButtonAnimation(Node solution)
    {
        SetTaps(solution, false);
        var rest = solution.LocalPosition;
        return Tweens.Sequence()
            .Append(LiftOut(solution))
            .AppendCallback(() => PutAway(solution, rest));
    }

    /// <summary>The hint button leaves, and a second later the reveal button drops in where it was.</summary>
    public Sequence HintToSolutionAnimation(Node hint, Node solution)
    {
        var rest = hint.LocalPosition;
        return Tweens.Sequence()
            .Append(LiftOut(hint))
            .AppendInterval(1)
            .AppendCallback(() =>
            {
                PutAway(hint, rest);
                solution.SetActive(true);
                SetTaps(solution, false);
            })
            .Append(DropIn(solution))
            .AppendCallback(() => SetTaps(solution, true));
    }

    static Tween<float> DropIn(Node button) =>
        button.TweenLocalY(button.LocalPosition.Y, 0.3f).From(button.LocalPosition.Y + 1.5f * button.Height).SetEase(Ease.OutBack);

    static Tween<float> LiftOut(Node button) =>
        button.TweenLocalY(button.LocalPosition.Y + 1.5f * button.Height, 0.3f).SetEase(Ease.InBack);

    static void PutAway(Node button, System.Numerics.Vector3 rest)
    {
        button.SetActive(false);
        button.LocalPosition = rest;
        SetTaps(button, true);
    }

    /// <summary>
    /// Each tile fades in and grows to full size. Delaying the whole sequence after each step, from
    /// the last tile down, pushes the tiles placed earlier further back: the stagger grows with the
    /// square of the index.
    /// </summary>
    public Sequence HintShowAnim()
    {
        var box = Nodes.hintBox;
        var s = Tweens.Sequence();
        for (int i = box.ChildCount - 1; i >= 0; i--)
        {
            var tile = box.GetChild(i);
            s.Join(GroupOf(tile).TweenGroupAlpha(1, 0.7f).From(0)).PrependInterval(0.005f * i);
            s.Join(tile.TweenScale(1f, 0.3f)).PrependInterval(0.005f * i);
        }
        return s;
    }

    public Sequence HintHideAnim()
    {
        var box = Nodes.hintBox;
        Services.Log.Info($"Hint tiles to hide: {box.ChildCount}");
        var s = Tweens.Sequence();
        for (int i = box.ChildCount - 1; i >= 0; i--)
            s.Join(box.GetChild(i).TweenScale(0f, 0.3f)).PrependInterval(0.01f * i);
        return s;
    }
}
