using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Flow;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>
/// The real game scene on the home screen, with the transitions called directly (not through the
/// controller's buttons) and timed on fine frames of the manual clock.
/// </summary>
public abstract class TransitionTest : GameAnimationTest
{
    /// <summary>A binary fraction, so that the clock's sums of frames land exactly on the frame times.</summary>
    protected const float Fine = 1f / 256f;

    protected static TweenTransitions Transitions => TweenTransitions.instance;

    protected GameManagerScript Game => game.Game;

    /// <summary>Plays a transition that only sets the stage, and lets it finish.</summary>
    protected void Settle(Func<TweenTransitions, Sequence> transition)
    {
        var s = transition(Transitions);
        game.Run(s.Duration + 0.1f);
        Assert.True(s.IsComplete);
    }

    /// <summary>
    /// The time of the first fine frame on which each probe holds, counted from now; 0 when it
    /// already holds before the first frame (what a transition does at once), NaN if never.
    /// </summary>
    protected float[] Onsets(float seconds, params Func<bool>[] probes)
    {
        time.Restart();
        var atOnce = probes.Select(p => p()).ToArray();
        var later = time.Onsets(seconds, Fine, probes);
        return atOnce.Select((held, i) => held ? 0 : later[i]).ToArray();
    }

    /// <summary>An event placed at <paramref name="expected"/> shows on the first fine frame at or after it.</summary>
    protected static void AssertAt(float expected, float onset, string what)
    {
        if (expected == 0)
        {
            Assert.True(onset == 0, $"{what}: expected at once, seen at {onset}");
            return;
        }
        Assert.True(onset >= expected - 1e-4f && onset <= expected + 1.5f * Fine, $"{what}: expected at {expected}, seen at {onset}");
    }

    protected static Func<bool> Shown(Node panel) => () => panel.ActiveSelf;

    protected static Func<bool> Hidden(Node panel) => () => !panel.ActiveSelf;

    /// <summary>Shown with its input switch on: a panel left with input on while hidden does not count.</summary>
    protected static Func<bool> TakesInput(Node panel) => () => panel.ActiveSelf && panel.Group is { Interactable: true };
}
