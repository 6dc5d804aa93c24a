/*
 * Keeps the label in step with the puzzle and works out the code it shows. Update polls the puzzle
 * and rewrites the label only when the question or its target differs from what was last written;
 * a tap derives the code afresh through the same property instead of reading the label.
 */
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;

namespace Quorvel.Game.DailyScreen;

/// <summary>
/// The code of the puzzle in play at the foot of the game screen; a tap copies it.
/// Hooks: <c>Update</c> follows the puzzle in play (hidden in the tutorial).
/// </summary>
public sealed class PuzzleCodeChip : Behaviour
{
    public GameSceneNodes sceneNodes { get; init; } = null!;
    public IPuzzleInPlay puzzle { get; init; } = null!;

    /// <summary>
    /// The target is remembered beside the reference, so a changed expResult on the same Question
    /// object still rewrites the label.
    /// </summary>
    Question? shownFor;
    float shownTarget;

    protected override void Update()
    {
        var chip = sceneNodes.daily.codeChip;
        bool show = puzzle.question != null && !PlayState.instance.howToPlay;
        if (chip.ActiveSelf != show) chip.SetActive(show);
        if (!show || (ReferenceEquals(puzzle.question, shownFor) && shownTarget == puzzle.question!.expResult)) return;
        shownFor = puzzle.question;
        shownTarget = shownFor!.expResult;
        sceneNodes.daily.codeChipLabel.Text!.Value = Code is { } code ? code.Text : "";
    }

    /// <summary>
    /// Null unless there are four numbers from 1 to 9 and a whole target in range: 24 equals its
    /// floor and passes, 24.5 does not. Null leaves the label empty and the tap without effect.
    /// </summary>
    PuzzleCode? Code
    {
        get
        {
            var q = puzzle.question;
            if (q == null || q.orderedQuestionList.Length != 4 || q.orderedQuestionList.Any(n => n is < 1 or > 9)) return null;
            return q.expResult is >= 1 and <= PuzzleCode.HighestTarget && q.expResult == MathF.Floor(q.expResult)
                ? new PuzzleCode(q.orderedQuestionList, (int)q.expResult) : null;
        }
    }

    public void chipClicked()
    {
        if (Code is not { } code) return;
        SoundManagerScript.instance.playTapSound();
        TweenAnimations.instance.DefaultBump(sceneNodes.daily.codeChip);
        CodeCopy.Copy(Services, sceneNodes.managers.GetBehaviour<ShareToast>(), code);
    }
}
