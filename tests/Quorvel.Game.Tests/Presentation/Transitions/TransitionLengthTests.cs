using Quorvel.Engine.Tweens;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>Each transition's length, and that it completes then on the clock (not a frame early or late).</summary>
public sealed class TransitionLengthTests : TransitionTest
{
    static readonly Dictionary<string, (Func<TransitionLengthTests, Sequence> Call, float Length)> Cases = new()
    {
        ["homeToGameTransition"] = (_ => Transitions.homeToGameTransition(), 2.6f),
        ["gameOverToGameTrasition"] = (_ => Transitions.gameOverToGameTrasition(), 2.6f),
        ["OverLayGameSequence"] = (t => Transitions.OverLayGameSequence(t.Game.homePanel), 2.6f),
        ["homeToSettingsTrasition"] = (_ => Transitions.homeToSettingsTrasition(), 1.32f),
        ["settingsToHomeTrasition"] = (_ => Transitions.settingsToHomeTrasition(), 1.3f),
        ["HomeDefaultTransition"] = (_ => Transitions.HomeDefaultTransition(), 1.1f),
        ["gameToMoreTrasition"] = (_ => Transitions.gameToMoreTrasition(), 0.3f),
        ["moreToGameTrasition"] = (_ => Transitions.moreToGameTrasition(), 0.3f),
        ["moreToHomeTrasition"] = (_ => Transitions.moreToHomeTrasition(), 1.3f),
        ["gameFinishedTransition"] = (_ => Transitions.gameFinishedTransition(), 1.3f),
        ["nextQuestionTransition"] = (_ => Transitions.nextQuestionTransition(), 1.0f),
        ["gameFinishToHomeTrasition"] = (_ => Transitions.gameFinishToHomeTrasition(), 1.3f),
        ["gameToGameOverTrasition(false, false)"] = (_ => Transitions.gameToGameOverTrasition(false, false), 1.65f),
        ["gameToGameOverTrasition(true, true)"] = (_ => Transitions.gameToGameOverTrasition(true, true), 1.65f),
        ["gameOverToHomeTrasition"] = (_ => Transitions.gameOverToHomeTrasition(), 1.3f),
        ["homeToThemeTransition"] = (_ => Transitions.homeToThemeTransition(), 0.1f + 0.5f / 3 + 0.25f + 0.8f),
        ["themeToHomeTransition"] = (_ => Transitions.themeToHomeTransition(), 1.4f),
        ["BackScale 0.5"] = (t => Transitions.BackScale(t.Game.homePanel.GetChild(3), 0.5f), 5 * 0.5f / 6),
        ["BackScale 1.2"] = (t => Transitions.BackScale(t.Game.homePanel.GetChild(3), 1.2f), 1.0f),
        ["themePopUpTransition"] = (_ => Transitions.themePopUpTransition(), 1.0f),
        ["themePopUpCloseTransition"] = (_ => Transitions.themePopUpCloseTransition(), 0.5f),
        ["infoOpenTrasition"] = (_ => Transitions.infoOpenTrasition(), 0.3f),
        ["infoCloseTrasition"] = (_ => Transitions.infoCloseTrasition(), 0.3f),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_transition_lasts_its_length_and_completes_on_time(string name)
    {
        var (call, length) = Cases[name];

        var s = call(this);

        Assert.Equal(length, s.Duration, 1e-4f);
        AssertAt(length, Onsets(length + 0.1f, () => s.IsComplete)[0], "completion");
    }

    [Fact]
    public void BackScale_swells_for_a_third_of_the_time_then_shrinks_for_half_of_it()
    {
        var button = Game.homePanel.GetChild(3);

        Transitions.BackScale(button, 0.5f);

        time.RunTo(0.5f / 3);
        Assert.Equal(1.1f, button.Scale.X, 1e-3f);
        time.RunTo(0.5f / 3 + 0.25f);
        Assert.Equal(0f, button.Scale.X);
    }
}
