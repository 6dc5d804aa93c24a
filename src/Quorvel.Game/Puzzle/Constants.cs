namespace Quorvel.Game.Puzzle;

/// <summary>The game's tuning constants.</summary>
public static class Constants
{
    public const float moveAnimationSpeed = 15.0f;
    public const int dropzoneChildLimit = 15;
    public const int maxChildWidth = 90;
    public const int maxChildHeight = 130;
    public const float totalTime = 90.0f;
    public const float titleResetTime = 0.5f;
    public const float addingTime = 7.0f;
    public const float HintTimerSec = 10.0f;
    public const float bumpTimerSec = 2.0f;
    public const float bannerTimerSec = 3.0f;

    public const string questionFileName = "Question.dat";

    /// <summary>
    /// The saved puzzle file inside <paramref name="dataDirectory"/>. The folder is the scene's
    /// (it can change per run and per test), so the path is joined on demand, not fixed once.
    /// </summary>
    public static string questionFilePath(string dataDirectory) => Path.Combine(dataDirectory, questionFileName);
}
