/*
 * Plays the opening steps as tween sequences over the real game screen: numbers, then operators,
 * then target and wording, then the first puzzle. The first sequence is returned so that its
 * caller can arm the second step; the second and third arm their successors on completion, and the
 * fourth leaves the fifth waiting for a solve. Both trays refuse input from the first overlay
 * until the fourth step ends. The steps share the operators' resting height, which must have been
 * noted in Start.
 */
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Presentation;

// Steps 1 to 4: the tour of the board, from the first overlay to the first puzzle taking input.
public sealed partial class HowToPlayManager
{
    /// <summary>Swaps <paramref name="fromPanel"/> for the game screen under the overlay, then shows the numbers.</summary>
    Sequence firstAnim(Node fromPanel)
    {
        var nodes = Nodes;
        // The operators stay transparent through this step, which shows only numbers; secondAnim
        // fades them in.
        nodes.opertorsHolder.AddGroup().Alpha = 0;
        var s = Tweens.Sequence()
            .Append(OverlayBanner(ColourRoles.ButtonOprator, "Let's Start", () =>
            {
                // Input is restored before the panel is hidden, so it is not still locked when it
                // is next shown.
                SetInput(fromPanel, true);
                fromPanel.SetActive(false);
                SetInput(nodes.numbersHolder, false);
                SetInput(nodes.opertorsHolder, false);
                nodes.gamePanel.SetActive(true);
            }))
            .AppendCallback(() => nodes.overlayPanel.SetActive(false));

        // The banner lasts 1.5 s and the callback adds nothing, so the four tiles start at 1.5,
        // 1.6, 1.7 and 1.8 s, with the caption entering alongside the first.
        float tiles = s.Duration;
        InsertTileBounces(s, tiles);
        s.Insert(tiles, textParent.TweenLocalY(0, 0.5f).From(-200).SetEase(Ease.OutBack));
        s.Insert(tiles, Fade(textParent, 1, 0.5f).From(0));
        return s;
    }

    /// <summary>
    /// Step 2 fades the numbers and their caption out, then slides the operators up by their own
    /// height to rest. The numbers stay transparent until thirdAnim brings them back.
    /// </summary>
    void secondAnim()
    {
        fullScreenButton.SetActive(false);
        var operators = Nodes.opertorsHolder;
        float y = operatorsRestY;
        Tweens.Sequence()
            .Append(Fade(Nodes.numbersHolder, 0, 0.5f))
            .Join(textParent.TweenLocalY(-200, 0.5f).SetEase(Ease.InBack))
            .Join(Fade(textParent, 0, 0.5f))
            .AppendCallback(() =>
            {
                // The caption is fully faded by now, so its words and colour change unseen before
                // it rises again.
                textParent.LocalPosition = textParent.LocalPosition with { X = 0, Y = -200 };
                SetCaption("You will have these", "Operators", ColourRoles.ButtonOprator);
            })
            .AppendInterval(0.4f)
            .Append(operators.TweenLocalY(y, 0.5f).From(y - operators.Height).SetEase(Ease.OutCubic))
            .Join(Fade(operators, 1, 0.2f))
            .Join(textParent.TweenLocalY(0, 0.5f).SetEase(Ease.OutBack))
            .Join(Fade(textParent, 1, 0.5f))
            .OnComplete(() => Arm(thirdAnim));
    }

    /// <summary>Clears the board for the target and the wording of the puzzle, then brings both trays back.</summary>
    void thirdAnim()
    {
        fullScreenButton.SetActive(false);
        var nodes = Nodes;
        var operators = nodes.opertorsHolder;
        var target = nodes.staticExpactedAnswer;
        var s = Tweens.Sequence()
            .Append(operators.TweenLocalY(operatorsRestY - operators.Height, 0.5f).SetEase(Ease.InCubic))
            .Join(Fade(operators, 0, 0.5f))
            .Join(textParent.TweenLocalY(275, 0.5f).SetEase(Ease.InBack))
            .Join(Fade(textParent, 0, 0.5f))
            .AppendInterval(0.4f)
            .AppendCallback(() =>
            {
                target.TextInChildren()!.Value = FormatTarget(currentQuestionAnswer);
                nowMake.SetActive(true);
                usingAll.SetActive(true);
                var caption = usingAll.TextInChildren()!;
                // Recolouring replaces only the colour inside the tag, so the stored text can be
                // repainted on a later run under another theme.
                caption.Value = changeTextColor(Theme[ColourRoles.ButtonOprator], caption.Value);
            })
            .Append(Anim.DefaultBounceEffectForNumbers(target))
            .Join(nowMake.TweenTextAlpha(1, 0.8f).From(0))
            .Join(Fade(usingAll, 1, 0.4f).From(0).SetDelay(0.04f));

        // Read before the inserts below lengthen the sequence, so tiles and trays all count from
        // the moment the target and wording have finished appearing.
        float board = s.Duration;
        InsertTileBounces(s, board);
        s.Insert(board, Fade(nodes.numbersHolder, 1, 0.2f));
        s.Insert(board, Fade(operators, 1, 0.2f));
        s.Insert(board, operators.TweenLocalY(operatorsRestY, 0.5f).SetEase(Ease.OutCubic));
        s.OnComplete(() => Arm(forthAnim));
    }

    /// <summary>The wording fades and the first puzzle is the player's; solving it runs step 5.</summary>
    void forthAnim()
    {
        fullScreenButton.SetActive(false);
        var nodes = Nodes;
        Tweens.Sequence()
            .Append(nowMake.TweenTextAlpha(0, 0.4f))
            .Join(Fade(usingAll, 0, 0.4f))
            .OnComplete(() =>
            {
                nowMake.SetActive(false);
                usingAll.SetActive(false);
                SetInput(nodes.numbersHolder, true);
                SetInput(nodes.opertorsHolder, true);
                Play.ResumePlay();
                // Set directly instead of through Arm, which would show the full-screen button;
                // here a solve must advance the tutorial, not a tap. If the player asked to leave
                // while this step played, the tutorial ends instead.
                if (!LeavingInstead()) runAnimation = fifthAnim;
            });
    }

    /// <summary>
    /// The invariant culture keeps the target's text the same on every system: 10 gives "10", and a
    /// fraction would use a point.
    /// </summary>
    static string FormatTarget(float target) => target.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
