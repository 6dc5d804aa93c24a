/*
 * Plays one daily session from the home entry to the records panel and measures the text on each
 * screen. Check visits the nodes that Shown yields and adds a line to failures for each text that
 * is too small, and the one assertion at the end reports them together, so the first small text
 * does not hide the rest. The steps depend on their order: a tap needs the screen that the step
 * before it opened, and the Run after it lets the animations settle before sizes are read.
 */
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.DailyScreen;

/// <summary>
/// Every text of the daily's screens, as a player sees them settle, is at least 12 px tall in the
/// window the game opens on a 1366 × 768 laptop: 653 px of the 1920-unit canvas.
/// </summary>
public sealed class DailyTextSizeTests
{
    /// <summary>
    /// Pixels per canvas unit, about 0.34. At world scale 1 a font size of 36 comes to 12.2 px and
    /// passes, while 35 comes to 11.9 px and fails.
    /// </summary>
    const float LaptopScale = 653f / GameScene.CanvasHeight;
    const float SmallestPixels = 12;

    [Fact]
    public void Every_text_of_the_daily_screens_is_at_least_12_px_on_a_laptop()
    {
        using var h = new GameHarness(now: new DateTime(2026, 12, 21, 12, 0, 0));
        var d = h.Nodes.daily;
        var failures = new List<string>();
        void Check(string state, params Node[] roots)
        {
            foreach (var root in roots)
                foreach (var node in Shown(root))
                    if (node.Text is { Value.Length: > 0 } text && text.FontSize * node.WorldScale.Y * LaptopScale < SmallestPixels - 0.01f)
                        failures.Add($"{state}: \"{text.Value}\" in {node.Name} is {text.FontSize * node.WorldScale.Y * LaptopScale:0.0} px");
        }

        Check("home", d.homeEntry);
        h.Tap(d.homeEntry);
        h.Run(2f);
        Check("daily screen", d.dailyPanel);
        h.Tap(d.ownPuzzleButton);
        h.Run(1f);
        foreach (char c in "1234-10") h.Host.Scene.QueueKey(Quorvel.Engine.Scene.KeyEvent.Typed(c));
        h.Run(0.2f);
        h.Tap(d.ownWaysButton);
        h.Run(0.5f);
        Check("own puzzle", d.ownPanel);
        h.Host.Scene.QueueKey(Quorvel.Engine.Scene.KeyEvent.Press(Quorvel.Engine.Scene.EngineKey.Escape));
        h.Run(1f);
        h.Tap(d.todayPlayButton);
        h.Run(0.2f + GameHarness.IntoGameSeconds + 1.5f);
        Check("board", d.clock, d.codeChip);
        h.SolveClassic();
        h.Run(1.5f);
        Check("hunt", d.hunt);
        Quorvel.Game.Records.RecordsScreenManagerScript.instance.setOnOpen();
        h.Nodes.recordsPanel.SetActive(true);
        h.Run(GameHarness.Frame);
        Check("records", h.Nodes.recordsPanel.FindDescendant("DailyFigures")!);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static IEnumerable<Node> Shown(Node node)
    {
        // Stopping here drops the whole subtree, so children of an inactive or almost transparent
        // node are not measured. A node without a group passes the alpha test.
        if (!node.ActiveSelf || node.Group is { Alpha: < 0.05f }) yield break;
        yield return node;
        foreach (var child in node.Children)
            foreach (var shown in Shown(child)) yield return shown;
    }
}
