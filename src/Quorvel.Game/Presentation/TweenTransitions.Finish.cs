using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Progress;

namespace Quorvel.Game.Presentation;

// The classic finished panel over the game screen: child 0 is the upper sheet (the solved badge
// first inside it), child 1 the lower sheet (the result box first inside it), child 2 the bottom bar,
// child 3 (when there is one) the line about the ways to solve it.
public sealed partial class TweenTransitions
{
    /// <summary>The sheets fade in around the row while the operator tray ducks away under them; 1.3 s.</summary>
    public Sequence gameFinishedTransition()
    {
        var nodes = Nodes;
        var panel = nodes.gameFinishPanel;
        panel.SetActive(true);
        SetInput(panel, false);
        var holder = nodes.opertorsHolder;
        var holderRest = holder.LocalPosition;
        nodes.equationAnswer.Scale = Vector3.One;
        var top = panel.GetChild(0);
        var bottom = panel.GetChild(1);
        var result = bottom.GetChild(0);

        var s = Tweens.Sequence()
            .Insert(0, top.TweenImageAlpha(1, 0.5f))
            .Insert(0, bottom.TweenImageAlpha(1, 0.5f))
            .Insert(0, SlideDown(holder, 0.3f))
            .InsertCallback(0.5f, () => nodes.staticExpactedAnswer.TextInChildren()!.Value = "");

        const float reveal = 0.5f;
        s.Insert(reveal, top.GetChild(0).TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Insert(reveal, Anim.gameFinishBump(nodes.equationAnswer));
        foreach (int i in (ReadOnlySpan<int>)[0, 2])
        {
            var icon = result.GetChild(i);
            icon.Scale = Vector3.One;
            s.Insert(reveal, ScaleFromZero(icon, 0.5f));
        }
        s.Insert(reveal, TextFromClear(result.GetChild(1), 0.5f))
            .Insert(reveal, TextFromClear(result.GetChild(3), 0.5f))
            .Insert(reveal, ScaleYFromZero(result.GetChild(4), 0.5f))
            .Insert(reveal, Bounce(result.GetChild(5)))
            .Insert(reveal, RiseFrom(panel.GetChild(2), 0.3f));
        if (panel.ChildCount > 3)
        {
            var ways = Grouped(panel.GetChild(3));
            ways.Group!.Alpha = 0;
            s.Insert(reveal, ways.TweenGroupAlpha(1, 0.5f));
        }
        return s.AppendCallback(() =>
        {
            holder.LocalPosition = holderRest;
            SetInput(panel, true);
        });
    }

    /// <summary>
    /// The result leaves and the sheets fade out over the next puzzle. The middle point waits for a
    /// shown hint to finish shrinking, so the hint is cleared only once it is out of sight.
    /// </summary>
    public Sequence nextQuestionTransition()
    {
        var nodes = Nodes;
        var panel = nodes.gameFinishPanel;
        SetInput(panel, false);
        var top = panel.GetChild(0);
        var bottom = panel.GetChild(1);
        var bar = panel.GetChild(2);
        var barRest = bar.LocalPosition;
        nodes.moreButton.AddGroup().Alpha = 0;
        var result = Grouped(bottom.GetChild(0));

        var s = Tweens.Sequence()
            .Insert(0, top.GetChild(0).TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Insert(0, nodes.equationAnswer.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Insert(0, result.TweenGroupAlpha(0, 0.5f))
            .Insert(0, SlideDown(bar, 0.3f));
        var ways = panel.ChildCount > 3 ? Grouped(panel.GetChild(3)) : null;
        if (ways != null) s.Insert(0, ways.TweenGroupAlpha(0, 0.3f));
        if (Play.hintUsed) s.Insert(0, Anim.HintHideAnim());

        float e = s.Duration;
        return s
            .InsertCallback(e, () =>
            {
                HintManagerScript.instants.clearHint();
                StartRoutine(resetButtonsOnGameStart(false));
            })
            .Insert(e, RiseFrom(nodes.opertorsHolder, 0.3f))
            .Insert(e, top.TweenImageAlpha(0, 0.5f))
            .Insert(e, bottom.TweenImageAlpha(0, 0.5f))
            .InsertCallback(e + 0.5f, () =>
            {
                panel.SetActive(false);
                result.Group!.Alpha = 1;
                SolutionWaysScript.instance?.Clear();
                bar.LocalPosition = barRest;
                nodes.equationAnswer.Scale = Vector3.One;
                SetInput(panel, true);
            });
    }
}
