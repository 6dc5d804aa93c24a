using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Services;

/// <summary>
/// The three shares: the puzzle in play as a request for help, the classic counts and a timed
/// score. Each routine fills the share card in the current theme, waits for the end of the frame
/// so the card's layout is up to date, then takes its picture and hands text and picture to
/// <see cref="share"/>.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed partial class ShareManagerScript : Behaviour
{
    public const string DefaultPromotionSuffix = " Play Quorvel!";

    public static ShareManagerScript instance => Shared<ShareManagerScript>.Instance!;

    public Node leftCount { get; init; } = null!;
    public Node rightCount { get; init; } = null!;
    public Node leftText { get; init; } = null!;
    public Node rightText { get; init; } = null!;
    public Node expactedAnswer { get; init; } = null!;
    public Node numberHolder { get; init; } = null!;
    public Node usingAll { get; init; } = null!;
    /// <summary>Renders the card off-screen; null where the host has no renderer.</summary>
    public ISubtreePicture? TextureCamea { get; init; }
    public Node countObject { get; init; } = null!;
    public Node questionDetailObject { get; init; } = null!;

    /// <summary>Appended to every share text.</summary>
    public string sharePromotionSuffix = DefaultPromotionSuffix;

    /// <summary>The scene's nodes, whose shown texts the card repeats; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;
    /// <summary>The puzzle in play, for asking friends; set once by the scene wiring.</summary>
    public IPuzzleInPlay puzzle { get; init; } = null!;
    /// <summary>Today's count and the total, read in that order when the classic counts are shared; set once by the scene wiring.</summary>
    public Func<int> todayCount { get; init; } = null!;
    public Func<int> totalCount { get; init; } = null!;

    static IReadOnlyDictionary<string, Colour> Theme => ThemeManagerScript.instance.currentTheme;

    protected override void Awake() => Shared<ShareManagerScript>.Register(this);

    public IEnumerator<Co> askYourfriends()
    {
        ShowLayout(puzzle: true);
        var numbers = puzzle.question!.questionList;
        for (int i = 0; i < numbers.Length && i < numberHolder.ChildCount; i++)
            SetShown(numberHolder.GetChild(i), Plain(numbers[i]));
        string joined = string.Join(",", numbers.Select(Plain));
        var caption = usingAll.TextInChildren()!;
        caption.Value = ColourTag.Recolour(Theme[ColourRoles.ButtonOprator], caption.Value, Services.Log);
        string target = Shown(sceneNodes.staticExpactedAnswer);
        SetShown(expactedAnswer, target);
        string text = "Hey, can you help me with this Quorvel puzzle: Make " + target + " Using " + joined + "?" + sharePromotionSuffix;
        yield return Co.EndOfFrame;
        share(text, getScreenShot());
    }

    public IEnumerator<Co> shareCrackedCounts()
    {
        FillCounts(Plain(todayCount()), "Today", Plain(totalCount()), "Total");
        yield return Co.EndOfFrame;
        string total = Shown(rightCount);
        share("Hey, I just finished " + total + Counted(total, " puzzle", " puzzles") + " from Quorvel. Can you beat me?"
            + sharePromotionSuffix, getScreenShot());
    }

    public IEnumerator<Co> shareTimerScoreCounts()
    {
        FillCounts(Shown(sceneNodes.gameOverScoreText), "Score", Shown(sceneNodes.averageScoreText), "Average");
        yield return Co.EndOfFrame;
        string score = Shown(leftCount);
        share("Hey, I just scored " + score + Counted(score, " point", " points") + " from Quorvel. Can you beat me?"
            + sharePromotionSuffix, getScreenShot());
    }

    /// <summary>The card as a 1024×512 picture; null, with a log line, where nothing can render it.</summary>
    public RgbaPicture? getScreenShot()
    {
        if (TextureCamea == null)
        {
            Services.Log.Info("No renderer to picture the share card; sharing the text alone.");
            return null;
        }
        return TextureCamea.Render(Node, ISubtreePicture.DefaultWidth, ISubtreePicture.DefaultHeight);
    }

    public RgbaPicture? LoadPNG(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        return TextureCamea?.LoadPng(filePath);
    }

    /// <summary>
    /// Where a platform share sheet would be anchored: the settings panel's share button. A desktop has no
    /// sheet, so a few words about the game go onto the clipboard, as the other shares do.
    /// </summary>
    public void ShareAppShareSheet()
    {
        var anchor = sceneNodes.settingsShareButton.WorldPosition * ThemeManagerScript.instance.canvas.Scale.X;
        Services.Log.Info($"Share sheet anchor {anchor}");
        share(AppShareText, null);
    }

    public string AppShareText => $"I'm playing {GameInfo.Title}: make the target from four numbers.{sharePromotionSuffix}";

    void FillCounts(string left, string leftLabel, string right, string rightLabel)
    {
        ShowLayout(puzzle: false);
        SetShown(leftCount, left);
        SetShown(leftText, leftLabel);
        SetShown(rightText, rightLabel);
        SetShown(rightCount, right);
    }

    void ShowLayout(bool puzzle)
    {
        countObject.SetActive(!puzzle);
        questionDetailObject.SetActive(puzzle);
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), Node, false);
    }

    // The wording follows the shown text, so "1" and "0" read as one puzzle or point.
    static string Counted(string shown, string one, string many) => shown is "1" or "0" ? one : many;

    static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Shown(Node textNode) => textNode.TextInChildren()!.Value;

    static void SetShown(Node textNode, string value) => textNode.TextInChildren()!.Value = value;
}
