namespace Quorvel.Game.Tests;

/// <summary>
/// The game's subsystems use each other one way only, as the README's layout section draws it:
/// a subsystem may use those in the layers below its own, never one beside or above it.
/// </summary>
public sealed class NamespaceDirectionTests
{
    static readonly NamespaceGraph Graph = new(typeof(QuorvelScene).Assembly, "Quorvel.Game");

    /// <summary>Lowest first.</summary>
    static readonly string[][] Layers =
    [
        ["Common"],
        ["Puzzle", "Layout", "Startup"],
        ["Themes"],
        ["Services"],
        ["Board", "Progress", "Daily"],
        ["Presentation", "TitleAnimation", "Keyboard"],
        ["ThemeScreen"],
        ["Records", "DailyScreen"],
        ["Flow"],
        ["Quorvel.Game"],
    ];

    static int Layer(string subsystem) => Array.FindIndex(Layers, layer => layer.Contains(subsystem));

    [Fact]
    public void No_subsystem_uses_one_beside_or_above_it()
    {
        var wrong = Graph.UsesAgainst(Layers);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_subsystem_has_a_layer()
    {
        var subsystems = typeof(QuorvelScene).Assembly.GetTypes()
            .Select(Graph.Subsystem).OfType<string>().Distinct();
        Assert.All(subsystems, s => Assert.True(Layer(s) >= 0, s + " has no layer"));
    }

    [Theory]
    [InlineData("Flow", "Puzzle", "QuestionManager uses MySerializer")]
    [InlineData("Quorvel.Game", "Layout", "QuorvelScene uses GameSceneNodes")]
    // Made only inside a completion callback: the lambda's class counts for the type that wrote it.
    [InlineData("Presentation", "Progress", "TweenTransitions uses HintManagerScript")]
    public void The_reader_sees_uses_in_signatures_bodies_and_callbacks(string from, string to, string where)
    {
        Assert.Contains(where, Graph.Read()[(from, to)]);
    }
}
