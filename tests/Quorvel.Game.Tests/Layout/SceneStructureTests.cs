using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

public sealed class SceneStructureTests
{
    [Fact]
    public void Every_reference_is_set_and_lives_in_the_scene()
    {
        using var f = new SceneFixture();
        foreach (var property in typeof(GameSceneNodes).GetProperties().Where(p => p.PropertyType == typeof(Node)))
        {
            var node = (Node?)property.GetValue(f.Nodes);
            Assert.True(node != null, property.Name + " is not set");
            Assert.True(node.Scene == f.Host.Scene || IsTemplate(node), property.Name + " is not in the scene");
        }
    }

    static bool IsTemplate(Node node) => node.Parent?.Name == "Templates";

    [Fact]
    public void Home_children_stand_in_the_order_the_entrances_address_them()
    {
        using var f = new SceneFixture();
        var home = f.Nodes.homePanel;
        Assert.Equal(["Today", "Total", "Title", "ClassicButton", "TimerButton", "ButtonPanel"],
            home.Children.Take(6).Select(c => c.Name));
        foreach (var counter in home.Children.Take(2))
        {
            Assert.NotNull(counter.GetChild(0).Image!.Sprite);
            Assert.NotNull(counter.GetChild(1).Text);
        }
        Assert.Same(f.Nodes.todayCountAtHome, home.GetChild(0).GetChild(1));
        Assert.Same(f.Nodes.totalCountAtHome, home.GetChild(1).GetChild(1));

        var title = home.GetChild(2);
        Assert.Same(f.Nodes.title, title);
        Assert.InRange(title.ChildCount, 2, 6);
        foreach (var tile in title.Children)
        {
            Assert.Contains("Button", tile.Tag);
            Assert.True(tile.Image!.RaycastTarget);
            Assert.True(tile.ChildCount >= 2 && tile.GetChild(1).ActiveSelf, tile.Name + " needs a second child shown until it lands");
        }
    }

    [Fact]
    public void Operator_tray_is_the_first_child_of_its_holder_with_the_divide_tile_at_index_4()
    {
        using var f = new SceneFixture();
        var tray = f.Nodes.opertorsHolder.GetChild(0);
        Assert.Equal(["Operator_(", "Operator_+", "Operator_-", "Operator_*", "Operator_/", "Operator_)"],
            tray.Children.Select(t => t.Name));
        Assert.Equal("Operator_/", tray.GetChild(4).Name);
        foreach (var tile in tray.Children.Append(f.Nodes.operatorTemplate))
        {
            Assert.Equal(ColourRoles.ButtonOprator, tile.Tag);
            // The board reads the symbol from the tenth character of the name and the icon from the first child with an image.
            var icon = tile.Children.First(c => c.Image != null);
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
        Assert.Equal(0, tray.ChildCount);
        Assert.NotNull(tray.HorizontalLayout);
        Assert.NotNull(f.Nodes.numbersHolder.Group);
        Assert.NotNull(f.Nodes.opertorsHolder.Group);

        var template = f.Nodes.numberTemplate;
        Assert.Equal(ColourRoles.ButtonNumber, template.Tag);
        Assert.Equal(ColourRoles.Text, template.TextInChildren()!.Node.Tag);
        Assert.False(template.Parent!.ActiveSelf);
        Assert.True(template.ActiveSelf);
    }

    [Fact]
    public void Templates_have_the_parts_the_board_and_hints_use()
    {
        using var f = new SceneFixture();
        var slot = f.Nodes.placeholderTemplate;
        Assert.Equal((0f, 130f), (slot.Layout!.PreferredWidth, slot.Layout.PreferredHeight));
        Assert.Null(slot.Image);
        Assert.Equal((114f, 114f), (f.Nodes.titlePlaceholderTemplate.Layout!.PreferredWidth, f.Nodes.titlePlaceholderTemplate.Layout.PreferredHeight));

        var hint = f.Nodes.hintItemTemplate;
        Assert.NotNull(hint.Image);
        Assert.NotNull(hint.GetChild(0).Text);
        Assert.NotNull(hint.Group);
        Assert.NotNull(f.Nodes.hintBox.HorizontalLayout);
    }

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

    [Fact]
    public void Panels_have_the_child_positions_the_transitions_address()
    {
        using var f = new SceneFixture();
        var n = f.Nodes;

        Assert.Equal(6, n.settingsPanel.ChildCount);
        Assert.Same(n.settingsShareButton, n.settingsPanel.GetChild(3));
        Assert.Equal(["bluePanel", "redPanel"], n.morePanel.Children.Select(c => c.Name));
        var infoCard = n.infoPanel.GetChild(0);
        Assert.Equal(["bluePanel", "redPanel"], infoCard.Children.Select(c => c.Name));
        Assert.All(infoCard.GetChild(0).Children.Take(2), c => Assert.NotNull(c.Text));

        var finished = n.gameFinishPanel;
        Assert.NotNull(finished.GetChild(0).Image);
        Assert.NotNull(finished.GetChild(1).Image);
        Assert.Same(n.gameOverText, finished.GetChild(0).GetChild(0).FindDescendant("GameOverText"));
        Assert.Equal(6, finished.GetChild(1).GetChild(0).ChildCount);
        Assert.Same(n.finishPanelTodayCount, finished.GetChild(1).GetChild(0).GetChild(1));
        Assert.Same(n.finishPanelTotalCount, finished.GetChild(1).GetChild(0).GetChild(3));

        Assert.Equal(5, n.gameOverPanel.FindChild("dummy")!.ChildCount);
        // The review's button comes after everything the game-over transition finds.
        Assert.Same(n.gameOverReviewButton, n.gameOverPanel.Children.Last());
        Assert.NotNull(n.gameOverPanel.FindChild("dummy")!.Group);

        var popUp = n.themePopUpPanel.GetChild(0);
        Assert.NotNull(popUp.GetChild(0).GetChild(2).Text);
        Assert.Same(n.popUpApplyButton, popUp.GetChild(0).GetChild(3));
        Assert.Equal("CloseBar", popUp.GetChild(1).Name);

        Assert.NotNull(n.overlayPanel.GetChild(0).Text);
        Assert.Same(n.equationAnswer, n.equationAnswer.Parent!.GetChild(0));
        Assert.Same(n.timerText.Parent, n.timerBumpBg.Parent);
        Assert.Equal(2, n.hintButton.ChildCount);
        Assert.Same(n.infoButton, n.themeTitle.GetChild(0));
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
            Assert.True(dot.GetChild(0).Image!.RaycastTarget, "the tap area takes the dot's taps");
            Assert.NotNull(dot.GetChild(1).Image);
            Assert.False(dot.GetChild(1).ActiveSelf);
        }
        var action = f.Nodes.activeButton;
        Assert.NotNull(action.Group);
        Assert.NotNull(action.GetChild(0).TextInChildren());
        Assert.NotNull(action.GetChild(1).TextInChildren());
    }

    [Fact]
    public void Start_states_show_the_splash_over_home_and_hide_what_comes_in_later()
    {
        using var f = new SceneFixture();
        var n = f.Nodes;
        Assert.Same(n.splash, f.Root.Children.Last(c => c.ActiveSelf && c != n.shareCard));
        Assert.All(new[] { n.homePanel, n.gamePanel, n.themePanel, n.splash, n.moreButton }, p => Assert.True(p.ActiveSelf, p.Name));
        Assert.All(new[]
        {
            n.morePanel, n.settingsPanel, n.gameOverPanel, n.gameFinishPanel, n.themePopUpPanel, n.infoPanel, n.overlayPanel,
            n.hintButton, n.solutionButton, n.quitButton, n.skipButton, n.timerText.Parent!, n.Banner,
            n.textParent, n.fullScreenButton, n.nowMake, n.usingAll, n.attachText, n.hintButton.GetChild(1),
            n.recordsPanel, n.achievementsPanel, n.reviewPanel,
        }, p => Assert.False(p.ActiveSelf, p.Name));

        Assert.True(n.Banner.WorldPosition.Y - n.Banner.Height / 2 >= GameScene.CanvasHeight, "the banner waits above the top edge");
        Assert.Equal(0, n.overlayPanel.GetChild(0).Text!.Alpha);
        Assert.Equal(0, n.gameFinishPanel.GetChild(0).GetChild(0).Scale.X);
        Assert.Equal(GameScene.CanvasWidth, n.staticExpactedAnswer.Parent!.Width);
        Assert.Equal(-350, n.staticExpactedAnswer.LocalPosition.Y);
    }
}
