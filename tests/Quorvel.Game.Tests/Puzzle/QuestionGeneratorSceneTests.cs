/*
 * Runs the question generator as a behaviour on a node of a headless host and checks what it takes
 * from there. The node is added first and host.Load() follows, before the generator is asked for
 * anything. One test steps the timed routine by a frame, the other reads back the limit, random
 * source and log.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class QuestionGeneratorSceneTests
{
    [Fact]
    public void The_timed_routine_delivers_at_once_then_ends_after_a_frame()
    {
        using var host = new HeadlessHost(seed: 9);
        var generator = host.Scene.Root.AddChild(new Node("questions")).AddBehaviour(new QuestionGenerator());
        host.Load();

        Question? next = null;
        // The callback has run by the time StartRoutine returns. Had it not, next would still be
        // null and the comparison with 7 would fail.
        var routine = generator.StartRoutine(generator.createTimerQuestion(7, q => next = q));
        Assert.Equal(7f, next?.expResult);
        Assert.True(routine.IsRunning);

        host.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Without_settings_the_generator_uses_the_scene_and_the_stored_score()
    {
        using var host = new HeadlessHost(seed: 9);
        // 101 is the first total past the 51 to 100 tier, so the limit of 10000 shows that the
        // stored score was read; a total of 0 would give 100.
        host.Services.Preferences.SetInt("Score", 101);
        var generator = host.Scene.Root.AddChild(new Node("questions")).AddBehaviour(new QuestionGenerator());
        host.Load();

        generator.CreateQuestion();
        Assert.Equal(10000, generator.expResultRang);
        Assert.Same(host.Services.Random, generator.RandomSource);
        Assert.Same(host.Services.Log, generator.Logger);
    }
}
