/*
 * Builds the panel shown when a timed game ends, with the score in a ring, the best and average
 * figures, a retry button and a bar with home and share. Build creates everything under one panel
 * and stores in nodes the texts and buttons that are used later, while ScoreBox makes the two
 * matching figure boxes. The panel starts inactive with a transparent background, so opening it
 * takes both activation and a fade.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The timed-mode game-over panel. The transitions find its parts by name: "GameOverText",
/// "Answer", "ScoreText", "TimerText", "dummy" (best and average, children 0 to 4), "Retry"
/// and "ButtonPanel". "TimerText" only shows after the last puzzle, where "dummy" stays clear.
/// </summary>
internal static class GameOverPanelBuilder
{
    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var panel = kit.Panel(root, "GameOverPanel", ColourRoles.Background, alpha: 0, active: false);
        nodes.gameOverPanel = panel;
        kit.Label(panel, "GameOverText", ColourRoles.ExpactedAnswer, "Game Over", 0, 700, 900, 140, 110);

        // A corner radius of 180 on a 360 square makes a full circle.
        var ring = kit.Shape(panel, "Answer", ColourRoles.ButtonNumber, 0, 330, 360, 360, 180);
        kit.Label(ring, "Caption", ColourRoles.Text, "SCORE", 0, 105, 300, 50, 40);
        // A child of the panel and not of the ring, so moving or scaling the ring leaves the
        // figure behind. It is added after the ring so that it draws on top.
        nodes.gameOverScoreText = kit.Label(panel, "ScoreText", ColourRoles.Text, "0", 0, 300, 340, 200, 170);

        var timerText = kit.Label(panel, "TimerText", ColourRoles.ButtonOprator, "You beat the clock!", 0, 0, 1000, 100, 64);
        // Hidden by its alpha while the node stays active. It shares its space with "dummy", which
        // spans -130 to 170, so the two must not be visible together.
        timerText.Text!.Alpha = 0;

        var dummy = NodeKit.Box(panel, "dummy", 0, 20, 900, 300);
        dummy.AddGroup();
        var bestCaption = kit.Label(dummy, "BestCaption", ColourRoles.TodayText, "Best", -220, 95, 300, 60, 44, FontWeight.ExtraBold);
        var (best, bestText) = ScoreBox(kit, dummy, "Best", -220);
        nodes.bestScoreText = bestText;
        var averageCaption = kit.Label(dummy, "AverageCaption", ColourRoles.TodayText, "Average", 220, 95, 300, 60, 44, FontWeight.ExtraBold);
        var (average, averageText) = ScoreBox(kit, dummy, "Average", 220);
        nodes.averageScoreText = averageText;
        var crown = kit.Icon(dummy, "Crown", ColourRoles.ButtonOprator, "crown", 0, -30, 80);
        // Given in the same order as the children of "dummy", 0 to 4. A new child belongs after
        // the crown, or the places shift.
        nodes.gameOverScores = new(bestCaption, best, averageCaption, average, crown);

        nodes.retryButton = kit.PillButton(panel, "Retry", ColourRoles.ButtonOprator, ColourRoles.Text, "Retry",
            "arrow-counter-clockwise", 0, -330, 560, 150, 64);

        var bar = NodeKit.Box(panel, "ButtonPanel", 0, -770, GameScene.CanvasWidth, 200);
        nodes.gameOverHomeButton = HomeScreenBuilder.BarButton(kit, bar, "Home", "house", -120);
        nodes.gameOverShareButton = HomeScreenBuilder.BarButton(kit, bar, "Share", "share-network", 120);
    }

    /// <summary>A light box holding a figure, and the figure's text.</summary>
    static (Node Box, Node Text) ScoreBox(NodeKit kit, Node parent, string name, float x)
    {
        // At x = -220 and 220 the boxes end at -70 and 70, leaving 140 between them for the
        // 80-wide crown.
        var box = kit.Shape(parent, name, ColourRoles.NumbersDisable, x, -30, 300, 150, 40);
        return (box, kit.Label(box, name + "Score", ColourRoles.ExpactedAnswer, "0", 0, 0, 300, 150, 84));
    }
}
