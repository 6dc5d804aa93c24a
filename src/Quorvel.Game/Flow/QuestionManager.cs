using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Flow;

/// <summary>
/// The puzzle in play: obtains puzzles (the saved classic one, a new one, or the timed one made
/// a step ahead), lays them out, re-reads the equation row after every change, shows its value
/// and runs the solved sequence of both modes.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Start</c> prepares the first timed puzzle.
/// The scene wiring hands it the generator and tells it of every change of the equation row.
/// </summary>
public sealed partial class QuestionManager : Behaviour, IPuzzleInPlay
{
    public static QuestionManager instance => Shared<QuestionManager>.Instance!;

    public Question question = null!;
    public QuestionGenerator questionGenerator { get; init; } = null!;
    public string equationString = "";
    public string finalAnswer = "";
    public int usednumbersCount;
    public Question? nextQuestion;
    public int timerQuestioncount;

    Question? IPuzzleInPlay.question => question;
    int IPuzzleInPlay.timerQuestioncount => timerQuestioncount;
    bool IPuzzleInPlay.outsideStatistics => sideOnBoard;

    // The puzzle on the board came from a side puzzle; it stays so after the side is left, until another is laid out.
    bool sideOnBoard;

    /// <summary>A puzzle played on the classic board outside the classic run, or null; the controller sets it.</summary>
    public ISidePuzzle? side;

    /// <summary>A timed solve is in its short wait; the clock must not end the game under it.</summary>
    public bool timedSolvePending;

    static GameManagerScript Game => GameManagerScript.instance;
    static PlayState Play => PlayState.instance;

    string QuestionFilePath => Constants.questionFilePath(Services.DataDirectory);

    protected override void Awake()
    {
        Shared<QuestionManager>.Register(this);
    }

    protected override void Start()
    {
        resetTimerQuestion();
    }

    public T[] ShuffleArray<T>(T[] arr) => ArrayShuffle.ShuffleArray(Services.Random, arr);

    public string refindTheString() => ReadableSolution.refindTheString(question.equation);

    public void CreateNewQuestion()
    {
        // The tray is about to be renamed: a tile of the old numbers must not land on it.
        Game.SettleTilesInFlight();
        if (Game.timer)
        {
            sideOnBoard = false;
            var next = nextQuestion ?? questionGenerator.BuildTimerQuestion(timerQuestioncount);
            question = new Question(next.equation, next.expResult, next.questionList, next.orderedQuestionList);
            nextQuestion = null;
            timerQuestioncount++;
            Services.Log.Info($"Timer question count {timerQuestioncount}");
            resetAllInTimerMode(false);
            StartRoutine(questionGenerator.createTimerQuestion(timerQuestioncount, q => nextQuestion = q));
            Game.gamePanel.AddGroup().Interactable = true;
        }
        else
        {
            sideOnBoard = side != null;
            question = side?.NextCopy() ?? LoadOrCreateClassic();
            ResetAllValues();
        }
        Services.Log.Info(question.equation);
    }

    /// <summary>The saved classic puzzle, or a new one saved at once. An unreadable file counts as missing.</summary>
    Question LoadOrCreateClassic()
    {
        if (MySerializer.Load(QuestionFilePath, Services.Log) is { } saved) return saved;
        var fresh = questionGenerator.CreateQuestion();
        try
        {
            MySerializer.Save(QuestionFilePath, fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The puzzle still plays; it just will not come back after a restart.
            Services.Log.Error($"Could not save the puzzle to {QuestionFilePath}: {e.Message}");
            Services.Saves.Failed(SaveProblems.Unretried, e);
        }
        return fresh;
    }

    public void DeleteSavedQuestion()
    {
        try
        {
            File.Delete(QuestionFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Error($"Could not delete {QuestionFilePath}: {e.Message}");
        }
    }

    public void resetTimerQuestion()
    {
        timerQuestioncount = 1;
        StartRoutine(questionGenerator.createTimerQuestion(1, q => nextQuestion = q));
    }

    public void createNewQuestionForSkip()
    {
        Game.SettleTilesInFlight();
        question = questionGenerator.createTimerQuestionForSkip(timerQuestioncount - 1);
        resetAllInTimerMode(true);
    }

    public void ResetAllValues()
    {
        TargetText.Value = TargetString;
        SetNumbers(question.questionList);
        Game.skipButton.SetActive(false);
    }

    public void SetNumbers(int[] list)
    {
        ShuffleArray(list);
        var tray = Game.NumberTray;
        for (int i = 0; i < 4 && i < tray.ChildCount; i++)
        {
            var tile = tray.GetChild(i);
            tile.Name = TileNames.Number(list[i]);
            TweenAnimations.instance.SetNumberNow(tile.TextInChildren()!, list[i]);
        }
    }

    public void resetAllInTimerMode(bool skip)
    {
        int target = (int)question.expResult;
        if (target != 1) TweenAnimations.instance.moveToCenter(target);
        else TargetText.Value = TargetString;
        TimerManagerScript.instance.questionTimeUpdate();

        var tray = Game.NumberTray;
        for (int i = 0; i < 4 && i < tray.ChildCount; i++)
        {
            var tile = tray.GetChild(i);
            int n = question.questionList[i];
            tile.Name = TileNames.Number(n);
            var label = tile.TextInChildren()!;
            if (skip || target != 1)
            {
                TweenAnimations.instance.shake(tile);
                TweenAnimations.instance.numberChangeOnSet(label, n);
            }
            else TweenAnimations.instance.SetNumberNow(label, n);
        }
        if (target != 1) SoundManagerScript.instance.playWrongSound();
    }

    Text TargetText => Game.staticExpactedAnswer.TextInChildren()!;

    string TargetString => ((int)question.expResult).ToString(CultureInfo.InvariantCulture);

    /// <summary>Stops the game panel from taking input, shakes the unused numbers with the "wrong" sound.</summary>
    public void numberBumpChek()
    {
        var panel = Game.gamePanel.AddGroup();
        // Gives back only what it took: the reminder can fire while a transition holds input off.
        bool wasOn = panel.Interactable;
        panel.Interactable = false;
        SoundManagerScript.instance.playWrongSound();
        foreach (var tile in Game.NumberTray.Children)
            if (tile.Tag == ColourRoles.ButtonNumber) TweenAnimations.instance.shake(tile);
        panel.Interactable = wasOn;
    }

    static IReadOnlyDictionary<string, Colour> Theme => ThemeManagerScript.instance.currentTheme;
}
