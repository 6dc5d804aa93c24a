using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>The slogan overlay that covers the change into a game, and the board that builds up behind it.</summary>
public sealed class OverlayTests : TransitionTest
{
    Node Overlay => Game.overlayPanel;
    Text Slogan => Overlay.GetChild(0).Text!;
    Node Clock => Game.timerText.Parent!;

    [Theory]
    [InlineData(true, "Buckle up!")]
    [InlineData(false, "Solve\u2019em all")]
    public void The_slogan_follows_the_mode_and_only_a_timed_game_drops_the_clock_in(bool timed, string slogan)
    {
        PlayState.instance.ChooseMode(timed);
        float clockRest = Clock.LocalPosition.Y;

        Transitions.homeToGameTransition();

        Assert.Equal(slogan, Slogan.Value);
        Assert.Equal(timed ? clockRest + Clock.Height : clockRest, Clock.LocalPosition.Y);
        time.RunTo(1.5f);
        Assert.Equal(timed ? clockRest + Clock.Height : clockRest, Clock.LocalPosition.Y, 1e-3f);
        time.RunTo(1.65f);
        if (timed) Assert.InRange(Clock.LocalPosition.Y, clockRest + 1e-3f, clockRest + Clock.Height - 1e-3f);
        time.RunTo(1.8f);
        Assert.Equal(clockRest, Clock.LocalPosition.Y, 1e-3f);
    }

    [Fact]
    public void The_overlay_slides_up_over_the_screen_holds_the_slogan_and_slides_on_off_the_top()
    {
        float h = Overlay.Height;

        Transitions.gameOverToGameTrasition();

        Assert.True(Overlay.ActiveSelf);
        Assert.Equal(-h, Overlay.LocalPosition.Y);
        Assert.Equal(0f, Game.staticExpactedAnswer.Scale.X);
        time.RunTo(0.3f);
        Assert.Equal(0f, Overlay.LocalPosition.Y, 1e-3f);
        Assert.Equal(0f, Slogan.Alpha, 1e-3f);
        time.RunTo(0.45f);
        Assert.Equal(1f, Slogan.Alpha, 1e-3f);
        time.RunTo(1.05f);
        Assert.Equal(1f, Slogan.Alpha, 1e-3f);
        Assert.Equal(0f, Overlay.LocalPosition.Y, 1e-3f);
        time.RunTo(1.2f);
        Assert.Equal(0f, Slogan.Alpha, 1e-3f);
        time.RunTo(1.5f);
        Assert.Equal(h, Overlay.LocalPosition.Y, 1e-3f);
        Assert.False(Overlay.ActiveSelf);
    }

    [Fact]
    public void The_operator_tray_rises_with_the_overlay_and_the_number_tiles_bounce_in_a_tenth_apart()
    {
        var holder = Game.opertorsHolder;
        float holderRest = holder.LocalPosition.Y;
        var tiles = Game.NumberTray.Children.Take(4).ToArray();

        Transitions.homeToGameTransition();

        Assert.Equal(holderRest - holder.Height, holder.LocalPosition.Y);
        Assert.All(tiles, t => Assert.Equal(Vector3.Zero, t.Scale));
        var onsets = Onsets(2.7f, [() => holder.LocalPosition.Y > holderRest - holder.Height, .. tiles.Select(t => (Func<bool>)(() => t.Scale.X > 0))]);
        AssertAt(1.2f, onsets[0], "tray rising");
        for (int i = 0; i < 4; i++) AssertAt(1.5f + 0.1f * i, onsets[1 + i], $"tile {i} bouncing");
        Assert.Equal(holderRest, holder.LocalPosition.Y, 1e-3f);
        Assert.All(tiles, t => Assert.Equal(1f, t.Scale.X, 1e-4f));
        Assert.Equal(1f, Game.staticExpactedAnswer.Scale.X, 1e-4f);
    }
}
