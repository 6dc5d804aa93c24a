/*
 * Puts the built scene by hand into the state of each named screen and measures it. Both theories
 * take a name from Screens and pass it to Show, which switches off everything under the root,
 * opens and fills what the screen needs, steps the host to lay it out and returns a Screen record.
 * The first theory walks the record's Shown nodes, the second compares its Controls in pairs. Text
 * widths come from the font-free estimate in SceneFixture, so a pass is only as exact as that
 * estimate.
 */
using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// Each screen in the states the game shows it: everything drawn stays on the canvas and inside
/// its own box, and the main controls keep clear of each other.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Shown holds the roots whose drawn nodes must fit; Controls holds the nodes that must not
    /// overlap. The two are independent: a control may lie outside the Shown roots, and it is
    /// measured even when it is inactive or transparent.
    /// </summary>
    sealed record Screen(Node[] Shown, Node[] Controls);

    /// <summary>
    /// Each name needs an arm in the switch in Show; one without it ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string> Screens =>
    [
        "home", "classic", "reveal", "timed", "target in the corner", "finished", "finished bar", "game over",
        "last puzzle", "settings", "theme", "more", "info", "pop-up", "pop-up over finished", "pop-up over game over", "splash", "overlay",
        "tutorial captions", "tutorial target", "tutorial joined", "daily", "own puzzle", "hunt", "game foot",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_drawn_lies_outside_the_canvas_or_spills_out_of_its_box(string name)
    {
        using var f = new SceneFixture();
        var screen = Show(f, name);
        // Drawn skips inactive nodes, transparent images and empty or transparent texts. A state
        // helper that forgets to open a node or raise its alpha therefore drops it from this check
        // without any failure.
        foreach (var node in screen.Shown.SelectMany(SceneFixture.Drawn))
        {
            var (min, max) = SceneFixture.WorldRect(node);
            Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= GameScene.CanvasWidth + 0.5f && max.Y <= GameScene.CanvasHeight + 0.5f,
                $"{node.Name} covers {min}..{max}, off the canvas");
            if (node.Text is not { } text) continue;
            // WorldRect cuts a text's width down to that of its node, so a text that is too long
            // would not show up in the canvas check above. The uncut width is compared here for
            // that reason.
            Assert.True(SceneFixture.TextWidth(text) <= node.Width + 1, $"\"{text.Value}\" is wider than {node.Name}");
            int lines = text.Value.Split('\n').Length;
            // Lines are counted by the breaks in the value, each taking 1.2 times the font size:
            // two lines at size 30 need 72 units. A single line is not held to the height of its
            // box.
            Assert.True(lines == 1 || lines * text.FontSize * 1.2f <= node.Height + 1, $"{lines} lines are taller than {node.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Main_controls_keep_clear_of_each_other(string name)
    {
        using var f = new SceneFixture();
        var controls = Show(f, name).Controls;
        // Each pair is compared once. Edges that merely touch pass, because Overlap uses strict
        // comparisons.
        for (int i = 0; i < controls.Length; i++)
            for (int j = i + 1; j < controls.Length; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                // A node naturally overlaps what it contains, and some screens list both: "info"
                // has the upper card and the two texts inside it.
                if (IsAncestor(a, b) || IsAncestor(b, a)) continue;
                Assert.False(SceneFixture.Overlap(a, b), $"{a.Name} overlaps {b.Name} on the {name} screen");
            }
    }

    [Fact]
    public void A_row_of_full_width_tiles_stays_inside_the_well()
    {
        using var f = new SceneFixture();
        Show(f, "classic");
        var row = f.Nodes.dropZone;
        // The cast rounds down, so a row 950 wide would take 10 tiles.
        int fits = (int)(row.Width / 90);
        for (int i = 0; i < fits; i++)
        {
            var tile = i % 2 == 0 ? f.Nodes.numberTemplate.Clone() : f.Nodes.operatorTemplate.Clone();
            // Both kinds of tile get the same size, so that the count worked out from a width of
            // 90 holds for the mixed row.
            tile.Size = new Vector2(90, 130);
            row.AddChild(tile);
        }
        // The new tiles get their places in this step; measuring them earlier would not show the
        // finished row.
        f.Host.Step();
        var (wellMin, wellMax) = SceneFixture.WorldRect(f.Nodes.gamePanel.FindChild("RowWell")!);
        foreach (var tile in row.Children)
        {
            var (min, max) = SceneFixture.WorldRect(tile);
            // Unlike the canvas check, this one gives no slack at the edges.
            Assert.True(min.X >= wellMin.X && max.X <= wellMax.X && min.Y >= wellMin.Y && max.Y <= wellMax.Y, tile.Name);
        }
        Assert.False(SceneFixture.Overlap(f.Nodes.dropZone, f.Nodes.clearButton));
    }

    /// <summary>
    /// Starts at the parent of b, so a node is not its own ancestor, and gives false once it has
    /// passed the root.
    /// </summary>
    static bool IsAncestor(Node a, Node b)
    {
        for (var p = b.Parent; p != null; p = p.Parent)
            if (p == a) return true;
        return false;
    }

    /// <summary>
    /// Needs a fresh fixture for each call: it adds tiles, overwrites texts and moves nodes without
    /// undoing any of it. On return the layout is done and the nodes can be measured.
    /// </summary>
    static Screen Show(SceneFixture f, string name)
    {
        var n = f.Nodes;
        // Has to come before Board, which copies the tray's children into an array there and then;
        // number tiles added later would be missing from the controls.
        f.AddNumberTiles();
        foreach (var panel in f.Root.Children) panel.SetActive(false);
        // Set before the switch, because Corner places the target by the length of this text.
        n.staticExpactedAnswer.Text!.Value = "100";
        n.equationAnswer.Text!.Value = "24";
        var board = Board(n);
        // In each arm the control list is built before the helper around it runs. Open, Hint and
        // Corner have thus already changed the scene when Game starts, and Game has the last word
        // on hintBox and moreButton.
        Screen screen = name switch
        {
            "home" => new([Open(n.homePanel)],
                [.. n.homePanel.Children.Take(5), n.homePanel.FindChild("Tagline")!, .. n.buttonPanel.Children, n.daily.homeEntry]),
            "classic" => Game(f, [n.moreButton, Open(n.hintButton), Hint(f), .. board]),
            "reveal" => Game(f, [n.moreButton, Open(n.solutionButton), Hint(f), .. board]),
            "timed" => Game(f, [Open(n.timerText.Parent!), Open(n.quitButton), Open(n.skipButton), .. board], classic: false),
            "target in the corner" => Game(f, [Corner(n), Open(n.timerText.Parent!), Open(n.quitButton), Open(n.skipButton)], classic: false),
            "finished" => Finished(f, [n.equationAnswer, Well(n), .. Parts(n.gameFinishPanel, "Top", "Bottom", "Circle",
                "GameOverText", "TodayIcon", "TodayCount", "TotalIcon", "TotalCount", "Heading", "Divider")]),
            "finished bar" => Finished(f, [.. n.gameFinishPanel.FindChild("BottomBar")!.Children,
                .. Parts(n.gameFinishPanel, "TodayCount", "TotalCount", "Heading")]),
            "game over" => GameOver(n, timerOver: false),
            "last puzzle" => GameOver(n, timerOver: true),
            "settings" => new([Open(n.settingsPanel, background: true)],
                [.. n.settingsPanel.Children.Take(5), n.settingsCloseButton]),
            "theme" => Theme(n),
            "more" => new([n.gamePanel, Open(n.morePanel, background: true)],
                [.. Cards(n.morePanel), .. Parts(n.morePanel, "Stuck", "AskYourFriends", "Home", "Close")]),
            "info" => Info(n),
            "pop-up" => PopUp(n),
            // The pop-up comes up over a result panel: its buttons must not sit on the panel's behind it.
            "pop-up over finished" => Over(PopUp(n), n.gameFinishPanel.FindChild("BottomBar")!),
            "pop-up over game over" => Over(PopUp(n), n.gameOverPanel.FindChild("ButtonPanel")!),
            "splash" => new([Open(n.splash)], [.. n.splashController.Children]),
            "overlay" => new([Open(n.overlayPanel)], [Visible(n.overlayPanel.GetChild(0))]),
            "tutorial captions" => Game(f, [Open(n.textParent), .. n.NumberTray.Children]),
            "tutorial target" => Game(f, [Open(n.nowMake), Open(n.usingAll), .. board]),
            "tutorial joined" => Game(f, [Open(n.attachText), Well(n)]),
            "daily" => Daily(n),
            "own puzzle" => OwnPuzzle(n),
            "hunt" => Hunt(f),
            "game foot" => Game(f, [Open(n.daily.clock), n.daily.codeChip, .. board]),
            _ => throw new ArgumentException(name),
        };
        f.Host.Step();
        return screen;
    }

    /// <summary>
    /// With background set, the panel's own image is made opaque as well, so that Drawn includes it
    /// even if it starts out transparent.
    /// </summary>
    static Node Open(Node node, bool background = false)
    {
        node.SetActive(true);
        if (background && node.Image != null) node.Image.Alpha = 1;
        return node;
    }

    /// <summary>
    /// For a text that starts at alpha 0, as the overlay's slogan does; Drawn would pass over it
    /// otherwise.
    /// </summary>
    static Node Visible(Node text)
    {
        text.Text!.Alpha = 1;
        return text;
    }

    static Node[] Parts(Node under, params string[] names) => [.. names.Select(name => under.FindDescendant(name)!)];

    static Node Well(GameSceneNodes n) => n.gamePanel.FindChild("RowWell")!;

    static Node[] Board(GameSceneNodes n) =>
        [n.staticExpactedAnswer, n.equationAnswer, Well(n), n.clearButton, .. n.NumberTray.Children, .. n.OperatorTray.Children];

    /// <summary>
    /// The classic flag decides whether the hint box and the more button are on, whatever the
    /// caller did to them before. The timed screens pass false.
    /// </summary>
    static Screen Game(SceneFixture f, Node[] controls, bool classic = true)
    {
        Open(f.Nodes.gamePanel);
        f.Nodes.hintBox.SetActive(classic);
        f.Nodes.moreButton.SetActive(classic);
        return new([f.Nodes.gamePanel], controls);
    }

    /// <summary>A hint of the longest shape a solution takes: four numbers, three operators and two pairs of parentheses.</summary>
    static Node Hint(SceneFixture f)
    {
        foreach (var c in "((1+2)*3)-4")
        {
            var item = f.Nodes.hintItemTemplate.Clone();
            // Full size is set on each clone, so the row is measured at its widest whatever scale
            // the template has.
            item.Scale = Vector3.One;
            // The eleven characters give eleven items. A digit gets an empty label, so only the
            // item's image counts as drawn, while an operator or parenthesis is shown as text.
            item.GetChild(0).Text!.Value = char.IsDigit(c) ? "" : c.ToString();
            f.Nodes.hintBox.AddChild(item);
        }
        return f.Nodes.hintBox;
    }

    /// <summary>The target where it goes on the first touch: at 0.4 of its size, 25 units from the left edge per character plus one.</summary>
    static Node Corner(GameSceneNodes n)
    {
        var target = n.staticExpactedAnswer;
        int chars = target.Text!.Value.Length;
        // Show sets the target to "100", so chars is 3 and the centre lands 25 * 4 = 100 units
        // from the left edge.
        target.LocalPosition = new Vector3(-GameScene.CanvasWidth / 2 + 25 * (chars + 1), -83, 0);
        target.Scale = new Vector3(0.4f, 0.4f, 1);
        return target;
    }

    static Screen Finished(SceneFixture f, Node[] controls)
    {
        var n = f.Nodes;
        Game(f, []);
        Open(n.gameFinishPanel);
        // Children 0 and 1 are the Top and Bottom parts. The badge, first child of Top, is built
        // with a scale of 0 and would cover no area if it were not set to full size here.
        n.gameFinishPanel.GetChild(0).Image!.Alpha = 1;
        n.gameFinishPanel.GetChild(1).Image!.Alpha = 1;
        n.gameFinishPanel.GetChild(0).GetChild(0).Scale = Vector3.One;
        n.equationAnswer.Scale = new Vector3(1.2f, 1.2f, 1);
        n.OperatorTray.Parent!.SetActive(false);
        return new([n.gamePanel, n.gameFinishPanel], controls);
    }

    /// <summary>
    /// The scores and the timer text take turns in the middle of the panel, switched by alpha.
    /// Overlap does not look at alpha, so only the visible one of the two may go into the controls.
    /// </summary>
    static Screen GameOver(GameSceneNodes n, bool timerOver)
    {
        var panel = Open(n.gameOverPanel, background: true);
        n.gameOverScoreText.Text!.Value = "99";
        n.bestScoreText.Text!.Value = "99*";
        n.averageScoreText.Text!.Value = "42.50";
        var dummy = panel.FindChild("dummy")!;
        dummy.Group!.Alpha = timerOver ? 0 : 1;
        var timerText = panel.FindChild("TimerText")!;
        timerText.Text!.Alpha = timerOver ? 1 : 0;
        Node[] middle = timerOver ? [timerText] : [.. dummy.Children];
        return new([panel], [.. Parts(panel, "GameOverText", "Answer", "Retry"), .. middle, .. panel.FindChild("ButtonPanel")!.Children]);
    }

    /// <summary>The theme screen with the home title brought over to the same place on screen.</summary>
    static Screen Theme(GameSceneNodes n)
    {
        Open(n.themePanel);
        // Drawn stops at a group with alpha 0, so these are raised to have their contents checked.
        foreach (var faded in new[] { n.themeTitle, n.themeDesc, n.dotParent }) faded.Group!.Alpha = 1;
        Open(n.infoButton);
        TextWrap.Set(n.themeDesc.Text!, "The apple hasn't fallen yet. Keep playing till it does.");
        // The move also brings the title under themePanel, the only Shown root, so its tiles go
        // through the canvas check with the rest.
        n.title.SetParentKeepWorld(n.themePanel.GetChild(0));
        var content = n.themePanel.GetChild(0);
        return new([n.themePanel],
            [.. Parts(content, "Today", "Total"), n.title, n.badge, n.themeTitle, n.themeDesc, n.activeButton,
             .. n.dotParent.Children, n.themeCloseButton]);
    }

    static Screen Daily(GameSceneNodes n)
    {
        var d = n.daily;
        var panel = Open(d.dailyPanel, background: true);
        // The texts are long on purpose: the width check proves something only for the value that
        // is in the node.
        d.todayDate.Text!.Value = "Today, Wednesday 30 September";
        d.todayState.Text!.Value = "Solved late in 1:12:59, with a hint";
        d.todayWays.Text!.Value = "15 of 15 ways found";
        d.todayStreak.Text!.Value = "Daily streak 365, best 1000";
        foreach (var day in d.pastDays)
        {
            day.FindChild("Day")!.Text!.Value = "Wed 30";
            day.FindChild("Mark")!.Text!.Value = "15/15";
        }
        var body = panel.GetChild(0).FindChild("Body")!;
        return new([panel], [body.FindChild("Today")!, body.FindChild("PastCaption")!, .. d.pastDays, d.ownPuzzleButton, d.dailyCloseButton]);
    }

    static Screen OwnPuzzle(GameSceneNodes n)
    {
        var d = n.daily;
        var panel = Open(d.ownPanel, background: true);
        // The card is opened so that the way lines filled in below count as drawn and are checked.
        Open(d.ownWaysCard);
        foreach (var field in d.ownFields) field.FindChild("Value")!.Text!.Value = "9";
        // Must follow the loop, which writes "9" into every field. The fifth field is measured
        // with four digits.
        d.ownFields[4].FindChild("Value")!.Text!.Value = "9999";
        d.ownStatus.Text!.Value = "A code is digits and a dash, as in 3388-24.";
        d.ownWaysCaption.Text!.Value = "Ways 109 to 120 of 120";
        foreach (var line in d.ownWayLines) line.Text!.Value = "(9+8)*(7-6)/5";
        var body = panel.GetChild(0).FindChild("Body")!;
        return new([panel], [.. d.ownFields, body.FindChild("StatusCard")!, .. d.ownKeys, d.ownPlayButton, d.ownWaysButton, d.ownCopyButton,
            d.ownWaysCard, d.ownCloseButton]);
    }

    /// <summary>The hunt of the hardest-to-fill daily, each slot holding a long way, over the finished panel.</summary>
    static Screen Hunt(SceneFixture f)
    {
        var d = f.Nodes.daily;
        // Only the Shown panels of this result are used; its empty control list gives way to the
        // hunt's own below.
        var screen = Finished(f, []);
        Open(d.hunt);
        f.Nodes.nextButton.SetActive(false);
        d.huntCaption.Text!.Value = "14 of 15 ways found";
        foreach (var slot in d.huntSlots) slot.FindChild("Label")!.Text!.Value = "(9-8)*(7+6)";
        return new(screen.Shown, [d.huntCaption, d.revealButton, .. d.huntSlots, d.keepLookingButton, f.Nodes.equationAnswer,
            f.Nodes.finishHomeButton, f.Nodes.finishShareButton]);
    }

    /// <summary>
    /// The more panel and the info card both have children with these names, so the search has to
    /// start under the right panel.
    /// </summary>
    static Node[] Cards(Node under) => [under.FindDescendant("bluePanel")!, under.FindDescendant("redPanel")!];

    static Screen Info(GameSceneNodes n)
    {
        Open(n.infoPanel, background: true);
        // The info panel's first child is the card, and the card's first child is the upper part,
        // with the name at 0 and the description at 1.
        var upper = n.infoPanel.GetChild(0).GetChild(0);
        upper.GetChild(0).Text!.Value = "Sophie Germain";
        // The width check measures the widest stretch between line breaks, so a long paragraph has
        // to be broken into lines to pass.
        TextWrap.Set(upper.GetChild(1).Text!, "She taught herself from her father's books by candlelight, and wrote "
            + "to the great mathematicians of her day under a man's name. Her work on elastic surfaces won a prize of the Academy.");
        return new([n.infoPanel], [.. Cards(n.infoPanel), upper.GetChild(0), upper.GetChild(1), n.infoLearnMoreButton, n.infoCloseButton]);
    }

    /// <summary>
    /// Keeps just two of the pop-up's controls, Apply by its name and the close button by its
    /// place, so PopUp must go on listing the close button last. Shown stays the pop-up alone; the
    /// panel behind it only lends the buttons of its bar, which must be a direct child of that
    /// panel for it to be opened here.
    /// </summary>
    static Screen Over(Screen popUp, Node bar)
    {
        Open(bar.Parent!);
        var apply = popUp.Controls.First(c => c.Name == "Apply");
        return popUp with { Controls = [apply, popUp.Controls.Last(), .. bar.Children] };
    }

    static Screen PopUp(GameSceneNodes n)
    {
        Open(n.themePopUpPanel, background: true);
        n.popUpTitle.Text!.Value = "Turquoise Coat";
        TextWrap.Set(n.popUpDesc.Text!, "Wow. You just solved 50 questions without using hints.");
        var card = n.themePopUpPanel.GetChild(0).GetChild(0);
        // Each child of the card becomes a control, so anything added to the card must keep clear
        // of the others.
        return new([n.themePopUpPanel],
            [.. card.Children, n.popUpCloseButton]);
    }
}
