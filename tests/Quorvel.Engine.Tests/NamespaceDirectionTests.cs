using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests;

/// <summary>
/// The engine's parts use each other one way only: a part may use those in the layers below its
/// own, never one beside or above it. The scene (nodes, their behaviours and the loaded scene that
/// runs them) sits on the runners it drives; the controls and the hosts sit on the scene.
/// </summary>
public sealed class NamespaceDirectionTests
{
    static readonly NamespaceGraph Graph = new(typeof(GameScene).Assembly, "Quorvel.Engine");

    /// <summary>Lowest first.</summary>
    static readonly string[][] Layers =
    [
        ["Timing", "Platform", "Audio"],
        ["Preferences"],
        ["Tweens", "Behaviours"],
        ["Scene"],
        ["Input", "Rendering"],
        ["Hosting"],
    ];

    static int Layer(string part) => Array.FindIndex(Layers, layer => layer.Contains(part));

    [Fact]
    public void No_part_uses_one_beside_or_above_it()
    {
        var wrong = Graph.UsesAgainst(Layers);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_part_has_a_layer()
    {
        var parts = typeof(GameScene).Assembly.GetTypes()
            .Select(Graph.Subsystem).OfType<string>().Distinct();
        Assert.All(parts, p => Assert.True(Layer(p) >= 0, p + " has no layer"));
    }

    [Theory]
    [InlineData("Scene", "Tweens", "Node uses ITweenTarget")]
    [InlineData("Input", "Scene", "KeyFocus uses Node")]
    [InlineData("Rendering", "Scene", "PngEncoder uses RgbaPicture")]
    public void The_reader_sees_the_engines_uses(string from, string to, string where)
    {
        Assert.Contains(where, Graph.Read()[(from, to)]);
    }
}
