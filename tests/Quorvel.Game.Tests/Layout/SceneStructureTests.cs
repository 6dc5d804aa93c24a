/*
 * Pins down the node tree that GameSceneBuilder builds: which nodes exist, their names, child
 * positions, tags and starting visibility. Each test builds its own SceneFixture and reads the
 * result through GameSceneNodes, with no controller running, so it sees the state straight after
 * building. Some nodes are found by name or by child index, so a rename or a new order in a
 * builder can break callers that still compile; these tests turn that into a failure.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

public sealed class SceneStructureTests
{
    [Fact]
    public void Every_reference_is_set_and_lives_in_the_scene()
    {
        using var f = new SceneFixture();
        // Reflection picks up each public property declared as Node, so a new one is covered
        // without touching this test. Nodes held inside the part objects have other property types
        // above them and are not reached here.
        foreach (var property in typeof(GameSceneNodes).GetProperties().Where(p => p.PropertyType == typeof(Node)))
        {
            var node = (Node?)property.GetValue(f.Nodes);
            Assert.True(node != null, property.Name + " is not set");
            // A node outside the host's scene passes only when its direct parent is named
            // Templates; a deeper descendant of Templates does not.
            Assert.True(node.Scene == f.Host.Scene || IsTemplate(node), property.Name + " is not in the scene");
        }
    }

    static bool IsTemplate(Node node) => node.Parent?.Name == "Templates";

    [Fact]
    public void Operator_tray_is_the_first_child_of_its_holder_with_the_divide_tile_at_index_4()
    {
        using var f = new SceneFixture();
        var tray = f.Nodes.opertorsHolder.GetChild(0);
        Assert.Equal(["Operator_(", "Operator_+", "Operator_-", "Operator_*", "Operator_/", "Operator_)"],
            tray.Children.Select(t => t.Name));
        Assert.Equal("Operator_/", tray.GetChild(4).Name);
        // The template goes through the same checks as the six tiles, so its name needs at least
        // nine characters too, or the slice below throws.
        foreach (var tile in tray.Children.Append(f.Nodes.operatorTemplate))
        {
            Assert.Equal(ColourRoles.ButtonOprator, tile.Tag);
            // The board reads the symbol from the tenth character of the name and the icon from the first child with an image.
            var icon = tile.Children.First(c => c.Image != null);
            // "Operator_" is nine characters long, so "Operator_*" leaves "*", which maps to the
            // sprite name "M" and from there to the sprite expected on the icon.
            Assert.Equal(Icons.Operator(Icons.OperatorSpriteName(tile.Name[9..])), icon.Image!.Sprite);
            Assert.Equal(new(64, 64), icon.Size);
            Assert.False(icon.Image.RaycastTarget);
        }
    }

    [Fact]
    public void Number_tray_is_the_first_child_of_its_holder_and_waits_for_the_controller_to_fill_it()
    {
        using var f = new SceneFixture();
        var tray = f.Nodes.numbersHolder.GetChild(0);
        Assert.Same(f.Nodes.NumberTray, tray);
        // The builder leaves the tray empty. A test that needs numbers in it has to call
        // SceneFixture.AddNumberTiles first.
        Assert.Equal(0, tray.ChildCount);
        Assert.NotNull(tray.HorizontalLayout);
        Assert.NotNull(f.Nodes.numbersHolder.Group);
        Assert.NotNull(f.Nodes.opertorsHolder.Group);

        var template = f.Nodes.numberTemplate;
        Assert.Equal(ColourRoles.ButtonNumber, template.Tag);
        Assert.Equal(ColourRoles.Text, template.TextInChildren()!.Node.Tag);
        // The template is hidden by its inactive parent while its own flag stays on. The fixture
        // relies on this: it clones the template into the tray and never activates the clone.
        Assert.False(template.Parent!.ActiveSelf);
        Assert.True(template.ActiveSelf);
    }

    [Fact]
    public void Templates_have_the_parts_the_board_and_hints_use()
    {
        using var f = new SceneFixture();
        var slot = f.Nodes.placeholderTemplate;
        // The slot asks for no width but for a height of 130, and has no image of its own.
        Assert.Equal((0f, 130f), (slot.Layout!.PreferredWidth, slot.Layout.PreferredHeight));
        Assert.Null(slot.Image);
        Assert.Equal((114f, 114f), (f.Nodes.titlePlaceholderTemplate.Layout!.PreferredWidth, f.Nodes.titlePlaceholderTemplate.Layout.PreferredHeight));

        var hint = f.Nodes.hintItemTemplate;
        Assert.NotNull(hint.Image);
        Assert.NotNull(hint.GetChild(0).Text);
        Assert.NotNull(hint.Group);
        Assert.NotNull(f.Nodes.hintBox.HorizontalLayout);
    }

    /// <summary>
    /// Each key is the name of a GameSceneNodes property, looked up by reflection, so renaming the
    /// property breaks the test at run time and not at compile time. In a path a slash steps down
    /// one level: "Content/CloseButton" is CloseButton under Content.
    /// </summary>
    public static TheoryData<string, string[]> NamedChildren => new()
    {
        { "gameOverPanel", ["GameOverText", "Answer", "ScoreText", "ButtonPanel", "TimerText", "dummy", "Retry"] },
        { "themePanel", ["Content/CloseButton", "Content/Action", "Content/DotBox"] },
        { "gameFinishPanel", ["BottomBar/Next"] },
    };

    [Theory]
    [MemberData(nameof(NamedChildren))]
    public void Transitions_find_their_nodes_by_name(string panel, string[] paths)
    {
        using var f = new SceneFixture();
        var node = (Node)typeof(GameSceneNodes).GetProperty(panel)!.GetValue(f.Nodes)!;
        foreach (var path in paths) Assert.True(node.Find(path) != null, $"{panel} has no {path}");
    }

    /// <summary>
    /// The children stand where the game's rules place them, and the nodes the builders hand over
    /// are the ones at those places, so that nothing else needs to count children.
    /// </summary>
    [Fact]
    public void Builders_keep_the_child_order_and_hand_over_the_nodes_at_those_places()
    {
        using var f = new SceneFixture();
        var n = f.Nodes;
        var home = n.homePanel;
        // Only the first six children are compared, so home may have more after them without
        // failing here.
        Assert.Equal(["Today", "Total", "Title", "ClassicButton", "TimerButton", "ButtonPanel"],
            home.Children.Take(6).Select(c => c.Name));
        var finish = n.finishParts;
        var scores = n.gameOverScores;
        // Each row says that the parent holds the handed node at that index. Rows chain to cover
        // several levels: home has the today counter at 0, and that counter has its icon at 0 and
        // its count at 1. A counter has no property for its own node here, so it is reached as the
        // parent of its icon.
        var dummy = n.gameOverPanel.FindChild("dummy")!;
        (Node Parent, int Index, Node Handed)[] places =
        [
            (home, 0, n.todayAtHome.Icon.Parent!), (home, 1, n.totalAtHome.Icon.Parent!), (home, 2, n.title),
            (home, 3, n.classicButton), (home, 4, n.timerButton), (home, 5, n.buttonPanel),
            (n.todayAtHome.Icon.Parent!, 0, n.todayAtHome.Icon), (n.todayAtHome.Icon.Parent!, 1, n.todayCountAtHome),
            (n.totalAtHome.Icon.Parent!, 0, n.totalAtHome.Icon), (n.totalAtHome.Icon.Parent!, 1, n.totalCountAtHome),
            (n.settingsPanel, 0, n.settingsParts.Controls[0]), (n.settingsPanel, 1, n.soundButton), (n.settingsPanel, 2, n.musicButton),
            (n.settingsPanel, 3, n.settingsShareButton), (n.settingsPanel, 4, n.howToPlayButton), (n.settingsPanel, 5, n.settingsParts.Bar),
            (n.morePanel, 0, n.moreCards.Upper), (n.morePanel, 1, n.moreCards.Lower),
            (n.infoPanel, 0, n.infoParts.Card), (n.infoParts.Card, 0, n.infoParts.Cards.Upper), (n.infoParts.Card, 1, n.infoParts.Cards.Lower),
            (n.infoParts.Cards.Upper, 0, n.infoParts.Name), (n.infoParts.Cards.Upper, 1, n.infoParts.About),
            (n.gameFinishPanel, 0, finish.Top), (n.gameFinishPanel, 1, finish.Bottom), (n.gameFinishPanel, 2, finish.Bar),
            (n.gameFinishPanel, 3, n.finishWays), (finish.Top, 0, finish.SolvedBadge), (finish.Bottom, 0, finish.Result),
            (finish.Result, 0, finish.Today.Icon), (finish.Result, 1, n.finishPanelTodayCount), (finish.Result, 2, finish.Total.Icon),
            (finish.Result, 3, n.finishPanelTotalCount), (finish.Result, 4, finish.Divider), (finish.Result, 5, finish.Heading),
            (dummy, 0, scores.BestCaption), (dummy, 1, scores.Best), (dummy, 2, scores.AverageCaption), (dummy, 3, scores.Average),
            (dummy, 4, scores.Crown),
            (n.themePopUpPanel, 0, n.popUpParts.Holder), (n.popUpParts.Holder, 0, n.popUpParts.Card), (n.popUpParts.Holder, 1, n.popUpParts.Bar),
            (n.popUpParts.Card, 2, n.popUpDesc), (n.popUpParts.Card, 3, n.popUpApplyButton),
            (n.overlayPanel, 0, n.overlayParts.Slogan), (n.equationAnswer.Parent!, 0, n.equationAnswer),
            (n.hintButton, 0, n.hintParts.Face), (n.hintButton, 1, n.hintParts.Count),
            (n.themePanel, 0, n.themeParts.Content), (n.themeTitle, 0, n.infoButton),
            (n.activeButton, 0, n.themeParts.ApplyButton), (n.activeButton, 1, n.themeParts.AppliedMarker),
            (n.textParent, 0, n.tutorialCaptions.SmallLine), (n.textParent, 1, n.tutorialCaptions.BigLine),
            (n.numbersHolder, 0, n.NumberTray), (n.opertorsHolder, 0, n.OperatorTray),
            (n.achievementList, 0, n.achievementListParts.Rows), (n.achievementList, 1, n.achievementListParts.Track),
            (n.achievementListParts.Track, 0, n.achievementListParts.Thumb),
            (n.reviewList, 0, n.reviewListParts.Rows), (n.reviewList, 1, n.reviewListParts.Track),
            (n.reviewListParts.Track, 0, n.reviewListParts.Thumb), (n.reviewList.GetChild(2), 0, n.reviewListParts.RowTemplate!),
        ];
        // The count is tested first, so GetChild is not asked for an index past the end and a
        // short parent fails with the message.
        foreach (var (parent, index, handed) in places)
            Assert.True(parent.ChildCount > index && parent.GetChild(index) == handed, $"{handed.Name} is not child {index} of {parent.Name}");
        // The table cannot notice an extra child added after the listed ones; these exact counts
        // do.
        Assert.Equal(6, n.settingsPanel.ChildCount);
        Assert.Equal(6, finish.Result.ChildCount);
        Assert.Equal(5, dummy.ChildCount);
        Assert.Equal(2, n.hintButton.ChildCount);
        // The dot objects and the children of dotParent run in parallel: dot i is child i, with
        // its tap area at 0 and its inner mark at 1. The loop follows the dot objects, so surplus
        // children would go unseen; the theme screen test fixes their number at 17.
        for (int i = 0; i < n.themeParts.Dots.Count; i++)
        {
            var dot = n.themeParts.Dots[i];
            Assert.Same(dot.Dot, n.dotParent.GetChild(i));
            Assert.Same(dot.Tap, dot.Dot.GetChild(0));
            Assert.Same(dot.Inner, dot.Dot.GetChild(1));
        }
        // Content must be the first child of each of these screens and hold exactly these three
        // nodes in this order, since the whole list is compared.
        foreach (var screen in new[] { n.recordsPanel, n.achievementsPanel, n.reviewPanel })
        {
            var parts = n.Screen(screen);
            Assert.Same(parts.Content, screen.GetChild(0));
            Assert.Equal([parts.Heading, parts.Body, parts.CloseButton], parts.Content.Children);
        }

        foreach (var counter in new[] { n.todayAtHome, n.totalAtHome })
        {
            Assert.NotNull(counter.Icon.Image!.Sprite);
            Assert.NotNull(counter.Count.Text);
        }
        Assert.InRange(n.title.ChildCount, 2, 6);
        foreach (var tile in n.title.Children)
        {
            Assert.Contains("Button", tile.Tag);
            Assert.True(tile.Image!.RaycastTarget);
            // The cover found by index must be the same node that titleCovers gives for the tile,
            // and its own flag must be on.
            Assert.True(tile.ChildCount >= 2 && tile.GetChild(1) == n.titleCovers[tile] && tile.GetChild(1).ActiveSelf,
                tile.Name + " needs its cover as its second child, shown until it lands");
        }
        Assert.Equal(["bluePanel", "redPanel"], n.morePanel.Children.Select(c => c.Name));
        Assert.Equal(["bluePanel", "redPanel"], n.infoParts.Card.Children.Select(c => c.Name));
        Assert.All([n.infoParts.Name, n.infoParts.About], c => Assert.NotNull(c.Text));
        Assert.NotNull(finish.Top.Image);
        Assert.NotNull(finish.Bottom.Image);
        // Despite its name, n.gameOverText is the text inside the finished panel's badge. The
        // game-over panel has a child called GameOverText as well, so a search by that name must
        // start from the right panel.
        Assert.Same(n.gameOverText, finish.SolvedBadge.FindDescendant("GameOverText"));
        // The review's button comes after everything the game-over transition finds.
        Assert.Same(n.gameOverReviewButton, n.gameOverPanel.Children.Last());
        Assert.NotNull(dummy.Group);
        Assert.NotNull(n.popUpDesc.Text);
        Assert.Equal("CloseBar", n.popUpParts.Bar.Name);
        Assert.NotNull(n.overlayParts.Slogan.Text);
        // The two share a parent because visibility is switched there: the start state test
        // expects n.timerText.Parent to be off, which hides both.
        Assert.Same(n.timerText.Parent, n.timerBumpBg.Parent);
    }

    [Fact]
    public void Theme_screen_has_seventeen_dots_and_an_action_button_with_its_two_faces()
    {
        using var f = new SceneFixture();
        var dots = f.Nodes.dotParent;
        Assert.Equal(17, dots.ChildCount);
        foreach (var dot in dots.Children)
        {
            Assert.NotNull(dot.Image);
            // Children 0 and 1 are the tap area and the inner mark, as the child order test ties
            // them to the dot objects. The inner mark starts hidden.
            Assert.True(dot.GetChild(0).Image!.RaycastTarget, "the tap area takes the dot's taps");
            Assert.NotNull(dot.GetChild(1).Image);
            Assert.False(dot.GetChild(1).ActiveSelf);
        }
        var action = f.Nodes.activeButton;
        Assert.NotNull(action.Group);
        // Child 0 is the apply button and child 1 the applied marker; each needs a text somewhere
        // below it.
        Assert.NotNull(action.GetChild(0).TextInChildren());
        Assert.NotNull(action.GetChild(1).TextInChildren());
    }

    [Fact]
    public void Start_states_show_the_splash_over_home_and_hide_what_comes_in_later()
    {
        using var f = new SceneFixture();
        var n = f.Nodes;
        // Home is active at the same time, so the splash has to be the last active child of the
        // root to lie over it. The share card is left out of that search.
        Assert.Same(n.splash, f.Root.Children.Last(c => c.ActiveSelf && c != n.shareCard));
        // These are the nodes' own flags; a node can pass here while an ancestor is switched off.
        Assert.All(new[] { n.homePanel, n.gamePanel, n.themePanel, n.splash, n.moreButton }, p => Assert.True(p.ActiveSelf, p.Name));
        Assert.All(new[]
        {
            n.morePanel, n.settingsPanel, n.gameOverPanel, n.gameFinishPanel, n.themePopUpPanel, n.infoPanel, n.overlayPanel,
            n.hintButton, n.solutionButton, n.quitButton, n.skipButton, n.timerText.Parent!, n.Banner,
            n.textParent, n.fullScreenButton, n.nowMake, n.usingAll, n.attachText, n.hintButton.GetChild(1),
            n.recordsPanel, n.achievementsPanel, n.reviewPanel,
        }, p => Assert.False(p.ActiveSelf, p.Name));

        // WorldPosition is the centre, so this is the banner's lower edge. Y grows upwards, and an
        // edge exactly at CanvasHeight still counts as outside.
        Assert.True(n.Banner.WorldPosition.Y - n.Banner.Height / 2 >= GameScene.CanvasHeight, "the banner waits above the top edge");
        // The slogan and the solved badge are hidden by alpha and by scale, not by their flag, so
        // activating their panels is not enough to show them.
        Assert.Equal(0, n.overlayPanel.GetChild(0).Text!.Alpha);
        Assert.Equal(0, n.gameFinishPanel.GetChild(0).GetChild(0).Scale.X);
        // With a parent as wide as the canvas, the target's local x runs from minus half the
        // canvas width at the left edge, which ScreenLayoutTests.Corner counts on.
        Assert.Equal(GameScene.CanvasWidth, n.staticExpactedAnswer.Parent!.Width);
        Assert.Equal(-350, n.staticExpactedAnswer.LocalPosition.Y);
    }
}
