using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Progress;

namespace Quorvel.Game.Presentation;

// The classic finished panel over the game screen: the upper sheet with the solved badge, the
// lower sheet with the result box, the bottom bar and the line about the ways to solve it.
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
        var parts = nodes.finishParts;
        var top = parts.Top;
        var bottom = parts.Bottom;
        var result = parts.Result;

        var s = Tweens.Sequence()
            .Insert(0, top.TweenImageAlpha(1, 0.5f))
            .Insert(0, bottom.TweenImageAlpha(1, 0.5f))
            .Insert(0, SlideDown(holder, 0.3f))
            .InsertCallback(0.5f, () => nodes.staticExpactedAnswer.TextInChildren()!.Value = "");

        const float reveal = 0.5f;
        s.Insert(reveal, parts.SolvedBadge.TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Insert(reveal, Anim.gameFinishBump(nodes.equationAnswer));
        foreach (var icon in (ReadOnlySpan<Node>)[parts.Today.Icon, parts.Total.Icon])
        {
            icon.Scale = Vector3.One;
            s.Insert(reveal, ScaleFromZero(icon, 0.5f));
        }
        s.Insert(reveal, TextFromClear(parts.Today.Count, 0.5f))
            .Insert(reveal, TextFromClear(parts.Total.Count, 0.5f))
            .Insert(reveal, ScaleYFromZero(parts.Divider, 0.5f))
            .Insert(reveal, Bounce(parts.Heading))
            .Insert(reveal, RiseFrom(parts.Bar, 0.3f));
        var ways = Grouped(nodes.finishWays);
        ways.Group!.Alpha = 0;
        s.Insert(reveal, ways.TweenGroupAlpha(1, 0.5f));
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
        var parts = nodes.finishParts;
        var top = parts.Top;
        var bottom = parts.Bottom;
        var bar = parts.Bar;
        var barRest = bar.LocalPosition;
        nodes.moreButton.AddGroup().Alpha = 0;
        var result = Grouped(parts.Result);

        var s = Tweens.Sequence()
            .Insert(0, parts.SolvedBadge.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Insert(0, nodes.equationAnswer.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Insert(0, result.TweenGroupAlpha(0, 0.5f))
            .Insert(0, SlideDown(bar, 0.3f));
        s.Insert(0, Grouped(nodes.finishWays).TweenGroupAlpha(0, 0.3f));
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
