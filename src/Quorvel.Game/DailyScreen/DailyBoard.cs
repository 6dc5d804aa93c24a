using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Daily;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.DailyScreen;

/// <summary>
/// The daily on the classic board: its clock at the foot of the game screen, and after the first
/// solve the hunt on the finished panel, one slot per way (found ones in the player's words, the
/// others hidden), "Keep looking" and "Show the rest". Counts for nothing but the dailies.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Update</c> runs the clock while the
/// puzzle takes input.
/// </summary>
public sealed class DailyBoard : Behaviour, ISidePuzzle
{
    public static DailyBoard instance => Shared<DailyBoard>.Instance!;

    public GameSceneNodes sceneNodes { get; init; } = null!;
    /// <summary>Brings the same puzzle back with an empty row; the wiring hands over the controller's next step.</summary>
    public Action keepLooking { get; init; } = () => { };

    DailyNodes Nodes => sceneNodes.daily;

    DailyHunt? hunt;
    double seconds;
    HuntFind lastFind;
    string lastKey = "";
    string shownClock = "";

    /// <summary>The daily in play, or null.</summary>
    public DailyHunt? Hunt => hunt;

    protected override void Awake() => Shared<DailyBoard>.Register(this);

    /// <summary>Takes the daily onto the board; its clock goes on from where it was left.</summary>
    public ISidePuzzle Begin(DailyHunt daily)
    {
        hunt = daily;
        seconds = daily.State.Solved ? 0 : daily.State.Seconds;
        Nodes.clock.SetActive(true);
        ShowClock();
        return this;
    }

    protected override void Update()
    {
        if (hunt == null) return;
        var play = PlayState.instance;
        var game = sceneNodes.gamePanel;
        if (!play.gameDone && game.ActiveInHierarchy && game.Group is not { Interactable: false }) seconds += Time.DeltaTime;
        ShowClock();
    }

    void ShowClock()
    {
        var text = DailyShareText.Clock(seconds);
        if (text == shownClock) return;
        shownClock = text;
        Nodes.clockLabel.Text!.Value = text;
    }

    public Question NextCopy()
    {
        var q = hunt!.Puzzle;
        return new Question(q.equation, q.expResult, (int[])q.questionList.Clone(), (int[])q.orderedQuestionList.Clone());
    }

    public bool ShowsWays => false;

    public void HintUsed() => hunt?.UseHint();

    public void GaveUp()
    {
        Nodes.finishResult.SetActive(false);
        hunt?.Reveal();
        lastFind = HuntFind.HuntOver;
        lastKey = "";
    }

    public string Solved(string expression)
    {
        Nodes.finishResult.SetActive(false);
        if (hunt == null) return "You got it!";
        lastFind = hunt.Solve(expression, seconds);
        lastKey = WayReader.Read(expression)?.Key ?? "";
        bool all = hunt.State.HuntOver && !hunt.State.Revealed;
        return lastFind switch
        {
            HuntFind.FirstSolve when all => "The only way!",
            HuntFind.FirstSolve => "You got it!",
            HuntFind.NewWay when all => "Every way found!",
            HuntFind.NewWay => "A new way!",
            HuntFind.AlreadyFound => "Found that one already",
            _ => "Solved again",
        };
    }

    public void FinishShown()
    {
        if (hunt == null) return;
        var n = Nodes;
        n.hunt.SetActive(true);
        n.hunt.Group!.Alpha = 1;
        sceneNodes.nextButton.SetActive(false);
        Fill();
        int index = IndexOf(lastKey);
        if (index >= 0 && index < n.huntSlots.Length)
        {
            var slot = n.huntSlots[index];
            if (lastFind is HuntFind.FirstSolve or HuntFind.NewWay)
            {
                slot.Scale = new Vector3(0, 0, 1);
                slot.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
            }
            else if (lastFind == HuntFind.AlreadyFound) TweenAnimations.instance.shake(slot);
        }
        if (hunt.State.HuntOver && !hunt.State.Revealed && lastFind is HuntFind.FirstSolve or HuntFind.NewWay)
        {
            // Every way found: the slots bounce one after another.
            for (int i = 0; i < hunt.Ways.Count && i < n.huntSlots.Length; i++)
                Tweens.Sequence().AppendInterval(0.45f + 0.06f * i).Append(n.huntSlots[i].TweenScale(1.15f, 0.15f)).Append(n.huntSlots[i].TweenScale(1f, 0.15f));
            SoundManagerScript.instance.playCrackSound();
        }
    }

    int IndexOf(string key)
    {
        if (hunt == null) return -1;
        for (int i = 0; i < hunt.Ways.Count; i++)
            if (hunt.Ways[i].Key == key) return i;
        return -1;
    }

    /// <summary>The slots as the day stands: found ways in the player's words, the rest hidden or, once shown, as the finder writes them.</summary>
    void Fill()
    {
        var n = Nodes;
        var state = hunt!.State;
        for (int i = 0; i < n.huntSlots.Length; i++)
        {
            var slot = n.huntSlots[i];
            bool used = i < hunt.Ways.Count;
            slot.SetActive(used);
            slot.Scale = Vector3.One;
            if (!used) continue;
            var found = hunt.Found(i);
            slot.FindChild("Label")!.Text!.Value = found?.Text ?? (state.Revealed ? hunt.Ways[i].Text : "?");
        }
        n.huntCaption.Text!.Value = !state.Solved ? "Not solved: the ways were"
            : state.HuntOver && !state.Revealed ? $"All {hunt.Ways.Count} ways found!"
            : $"{DailyShareText.Ways(state)} found";
        bool hunting = state.Solved && !state.HuntOver;
        n.revealButton.SetActive(hunting);
        n.keepLookingButton.SetActive(hunting);
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), n.hunt, false);
    }

    public void revealButtonClicked()
    {
        if (hunt == null || !Nodes.hunt.ActiveInHierarchy) return;
        SoundManagerScript.instance.playTapSound();
        TweenAnimations.instance.DefaultBump(Nodes.revealButton);
        hunt.Reveal();
        Fill();
    }

    public void keepLookingButtonClicked()
    {
        if (hunt == null || !Nodes.hunt.ActiveInHierarchy || sceneNodes.gameFinishPanel.Group is { Interactable: false }) return;
        keepLooking();
    }

    public void KeepLooking()
    {
        var hide = Nodes.hunt;
        hide.TweenGroupAlpha(0, 0.3f).OnComplete(() => hide.SetActive(false));
    }

    public void Left()
    {
        var n = Nodes;
        if (hunt != null) hunt.Leave(seconds);
        hunt = null;
        n.clock.SetActive(false);
        // The finished panel is the classic one again once it is out of sight.
        Tweens.Sequence().AppendInterval(0.6f).AppendCallback(() =>
        {
            if (hunt != null) return;
            n.hunt.SetActive(false);
            n.finishResult.SetActive(true);
            sceneNodes.nextButton.SetActive(true);
        });
    }

    public void Returned() => DailyScreenScript.instance.reopen();

    public IEnumerator<Co>? Share() => hunt == null ? null : ShareDay(hunt.State);

    IEnumerator<Co> ShareDay(DailyDay day)
    {
        var share = ShareManagerScript.instance;
        var n = Nodes;
        share.countObject.SetActive(false);
        share.questionDetailObject.SetActive(false);
        n.shareDaily.SetActive(true);
        n.shareDailyTitle.Text!.Value = "Daily, " + day.Day.ToString("dddd d MMMM yyyy", System.Globalization.CultureInfo.InvariantCulture);
        n.shareDailyLine.Text!.Value = DailyShareText.Outcome(day) + ", " + DailyShareText.Ways(day);
        var marks = n.shareDailyMarks;
        for (int i = 0; i < marks.ChildCount; i++)
        {
            var mark = marks.GetChild(i);
            mark.SetActive(i < day.WayCount);
            mark.Tag = i < day.Ways.Length ? ColourRoles.ButtonOprator : ColourRoles.NumbersDisable;
        }
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), share.Node, false);
        yield return Co.EndOfFrame;
        var picture = share.getScreenShot();
        n.shareDaily.SetActive(false);
        share.countObject.SetActive(true);
        share.share(DailyShareText.For(day) + share.sharePromotionSuffix, picture);
    }
}
