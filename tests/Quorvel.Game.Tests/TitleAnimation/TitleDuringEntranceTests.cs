/*
 * Drives a headless game into the home screen's entrance, drags a title letter before the row
 * settles, then lets the entrance finish and checks that the drag never took hold and the letters
 * ended in order.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Layout;
using Quorvel.Game.TitleAnimation;

namespace Quorvel.Game.Tests.TitleAnimation;

public sealed class TitleDuringEntranceTests
{
    [Fact]
    public void A_drag_while_the_letters_fly_in_is_ignored_and_leaves_the_entrance_alone()
    {
        using var host = new HeadlessHost(seed: 7);
        host.Services.Preferences.SetInt("HTP_Done", 0);
        GameSceneNodes nodes = null!;
        host.Load(scene => nodes = QuorvelScene.Build(scene));
        // Steps until the panel's group exists and is not interactable, which marks the entrance
        // as running; a missing group also keeps the loop going, and 600 frames cap it.
        for (int f = 0; f < 600 && nodes.homePanel.Group is not { Interactable: false }; f++) host.Step();
        Assert.False(nodes.homePanel.Group!.Interactable);

        // Mid-flight: the first letters are up, the row has not settled yet.
        host.Run(0.4f);
        var letter = nodes.title.GetChild(0);
        var at = HeadlessHost.At(letter);
        host.Press(at);
        host.Step();
        for (int i = 1; i <= 6; i++)
        {
            host.Move(at + new Vector2(40 * i, 0));
            host.Step();
            // Checked after each move, up to 200 units past the press, since a drag that began and
            // ended would leave no trace here after the release.
            Assert.Equal(0, nodes.titleDraggingButtonHolder.ChildCount);
        }
        host.Release(at + new Vector2(240, 0));
        host.Run(3f);

        Assert.True(nodes.homePanel.Group.Interactable);
        Assert.Equal(HomeScreenBuilder.TitleLetters.Select(l => "Title_" + l), nodes.title.Children.Select(c => c.Name));
        Assert.All(nodes.title.Children, c => Assert.False(c.GetChild(1).ActiveSelf));
        Assert.All(nodes.title.Children, c => Assert.True(c.GetBehaviour<TitleButtonDragScript>()!.drop));
        Assert.False(TitleAnimationManagerScript.instance.timerStart);
    }
}
