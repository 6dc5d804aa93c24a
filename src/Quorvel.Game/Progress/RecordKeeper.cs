using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Services.History;

namespace Quorvel.Game.Progress;

/// <summary>One target of a timed run as the review lists it.</summary>
/// <param name="Expression">The player's expression; empty for a skipped or unfinished target.</param>
/// <param name="Way">For a skipped or unfinished target, the generator's solution made readable.</param>
/// <param name="Code">The puzzle's code, to play it again; empty where it has none.</param>
public sealed record RunTarget(int Target, string Expression, double Seconds, RunOutcome Outcome, string Way, string Code = "");

public enum RunOutcome { Solved, Skipped, Unfinished }

/// <summary>
/// Times each puzzle while the player can work on it, and hands every solve and every finished timed game
/// to the service hooks with what the history keeps of them. Keeps the last timed run for its review.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Update</c> runs the puzzle's clock.
/// </summary>
public sealed class RecordKeeper : Behaviour
{
    public static RecordKeeper instance => Shared<RecordKeeper>.Instance!;

    readonly List<RunTarget> run = [];
    Question? timed;
    int timedCount;
    bool timedRecorded;
    int runSerial = -1;

    /// <summary>Seconds the puzzle in play has been open to the player.</summary>
    public double puzzleSeconds;

    /// <summary>The targets of the last finished timed game, in play order.</summary>
    public IReadOnlyList<RunTarget> lastRun { get; private set; } = [];

    /// <summary>The scene's nodes; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;
    /// <summary>The puzzle in play; set once by the scene wiring.</summary>
    public IPuzzleInPlay puzzle { get; init; } = null!;

    static PlayState Play => PlayState.instance;

    protected override void Awake() => Shared<RecordKeeper>.Register(this);

    protected override void Update()
    {
        var play = Play;
        if (puzzle.question is not { } question || play.howToPlay || puzzle.outsideStatistics) return;
        if (Changed(question)) puzzleSeconds = 0;
        if (play.timer && !play.gameDone && play.playSerial != runSerial)
        {
            runSerial = play.playSerial;
            run.Clear();
        }
        // Only while the puzzle takes input: not in the way in, under the more menu or in a solve's wait.
        var gamePanel = sceneNodes.gamePanel;
        if (!play.gameDone && gamePanel.ActiveInHierarchy && gamePanel.Group is not { Interactable: false })
            puzzleSeconds += Time.DeltaTime;
    }

    // A new puzzle is a new question, or in classic play a different one: the saved puzzle is read
    // again each time play resumes, and its time goes on.
    string? classicEquation;
    float classicResult;

    bool Changed(Question question)
    {
        if (Play.timer)
        {
            if (ReferenceEquals(question, timed) && timedCount == puzzle.timerQuestioncount) return false;
            timed = question;
            timedCount = puzzle.timerQuestioncount;
            timedRecorded = false;
            classicEquation = null;
            return true;
        }
        timed = null;
        // Asked every frame, so compared in place rather than as a joined key.
        if (question.equation == classicEquation && question.expResult == classicResult) return false;
        (classicEquation, classicResult) = (question.equation, question.expResult);
        return true;
    }

    /// <summary>The puzzle in play was solved with <paramref name="expression"/>.</summary>
    public void solved(string expression)
    {
        var play = Play;
        var question = puzzle.question!;
        int target = (int)question.expResult;
        double seconds = Math.Round(puzzleSeconds, 1);
        if (play.timer)
        {
            run.Add(new RunTarget(target, expression, seconds, RunOutcome.Solved, "", CodeOf(question)));
            timedRecorded = true;
        }
        GameCenterManagerScript.instance.reportSolve(new SolveRecord(Services.SystemClock.Now, play.timer ? "timed" : "classic",
            target, expression, seconds, !play.timer && play.hintUsed));
    }

    static string CodeOf(Question question) =>
        question.orderedQuestionList is { Length: 4 } numbers && numbers.All(n => n is >= 1 and <= 9)
        && question.expResult is >= 1 and <= PuzzleCode.HighestTarget && question.expResult == MathF.Floor(question.expResult)
            ? new PuzzleCode(numbers, (int)question.expResult).Text : "";

    /// <summary>The timed puzzle in play was skipped.</summary>
    public void skipped()
    {
        var question = puzzle.question!;
        run.Add(new RunTarget((int)question.expResult, "", Math.Round(puzzleSeconds, 1), RunOutcome.Skipped,
            ReadableSolution.refindTheString(question.equation), CodeOf(question)));
        timedRecorded = true;
    }

    /// <summary>The timed game ended with <paramref name="score"/>; the puzzle left on the board joins the run unfinished.</summary>
    public void timedGameEnded(int score)
    {
        if (!timedRecorded && puzzle.question is { } question)
            run.Add(new RunTarget((int)question.expResult, "", Math.Round(puzzleSeconds, 1), RunOutcome.Unfinished,
                ReadableSolution.refindTheString(question.equation), CodeOf(question)));
        timedRecorded = true;
        lastRun = run.ToArray();
        var times = run.Where(t => t.Outcome == RunOutcome.Solved).Select(t => t.Seconds).ToArray();
        var skips = run.Where(t => t.Outcome == RunOutcome.Skipped).Select(t => t.Target).ToArray();
        GameCenterManagerScript.instance.reportTimedGame(new TimedGameRecord(Services.SystemClock.Now, score, times, skips));
    }
}
