/*
 * Guards the stored preference keys in two ways: reflection over the constants of PreferenceKeys
 * checks that no two hold the same text, and a text search of the game's source folder checks that
 * no store call is given a quoted key.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Quorvel.Game.Common;

namespace Quorvel.Game.Tests.Common;

public sealed partial class PreferenceKeysTests
{
    [Fact]
    public void No_two_names_share_a_stored_key()
    {
        var values = typeof(PreferenceKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(values.Count, values.Distinct().Count());
    }

    /// <summary>A key typed out again is a key that can be mistyped: the store would silently start afresh.</summary>
    [Fact]
    public void The_game_reads_and_writes_the_store_by_named_keys_only()
    {
        var src = Path.Combine(NamespaceGraph.RepositoryRoot(), "src", "Quorvel.Game");
        var literal = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => LiteralKey().Matches(File.ReadAllText(file)).Select(m => $"{Path.GetFileName(file)}: {m.Value}"))
            .ToList();
        Assert.True(literal.Count == 0, string.Join("\n", literal));
    }

    /// <summary>
    /// Matches a store call whose first argument opens with a quote, as in GetInt("HintUsed"; a key
    /// passed by its constant has no quote there and is let through.
    /// </summary>
    [GeneratedRegex(@"\b(GetInt|SetInt|GetString|SetString|HasKey|DeleteKey)\(\s*""[^""]*""")]
    private static partial Regex LiteralKey();
}
