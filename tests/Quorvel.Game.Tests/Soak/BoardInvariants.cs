using Quorvel.Engine.Scene;
using Quorvel.Game.Board;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Soak;

/// <summary>
/// What must hold in every frame of play, whatever the player does: each number is shown in one
/// place only, a renamed tile's label comes to its new number within a second, the row holds at
/// most its limit of tiles and none narrower than its share, and the scene does not grow without
/// end. <see cref="Check"/> gives the first broken rule, or null; one instance follows one run.
/// </summary>
public sealed class BoardInvariants
{
    /// <summary>Far above the scene's size at rest and in busy play; a leak passes it within seconds.</summary>
    public const int MaxNodes = 2000;

    /// <summary>A new puzzle's labels fade to their numbers in 0.3 s; one still behind after a second is stuck.</summary>
    public const int MaxFramesBehind = 60;

    readonly Dictionary<Node, int> framesBehind = [];

    public string? Check(GameSceneNodes nodes)
    {
        if (NumberShownTwice(nodes) is { } twice) return twice;
        if (LabelLeftBehind(nodes) is { } behind) return behind;
        var row = nodes.dropZone;
        var tiles = row.Children.Where(c => c.ActiveSelf && c.GetBehaviour<Drag>() != null).ToList();
        if (tiles.Count > Constants.dropzoneChildLimit)
            return $"the row holds {tiles.Count} tiles";
        float least = row.Width / Constants.dropzoneChildLimit - 0.5f;
        if (tiles.FirstOrDefault(t => t.Width < least) is { } narrow)
            return $"the row tile {narrow.Name} is {narrow.Width:0.#} wide, under {least:0.#}";
        int count = CountNodes(row.Scene!.Root);
        if (count > MaxNodes) return $"the scene holds {count} nodes";
        return null;
    }

    /// <summary>
    /// A number is shown where a live tile carries it: the tray's usable tiles, and every tile in the
    /// row or in flight. A label still fading from a renamed tile's old number is on its way out and
    /// is left to <see cref="LabelLeftBehind"/>.
    /// </summary>
    public static string? NumberShownTwice(GameSceneNodes nodes)
    {
        var shown = new Dictionary<string, int>();
        foreach (var (tile, label) in LiveLabels(nodes))
        {
            if (label.Alpha <= 0.01f || label.Value != OwnNumber(tile)) continue;
            shown[label.Value] = shown.GetValueOrDefault(label.Value) + 1;
        }
        return shown.FirstOrDefault(p => p.Value > 1) is { Key: { } number, Value: var n }
            ? $"the number {number} is shown {n} times" : null;
    }

    /// <summary>Called every frame: a label that shows another number than its tile's for over <see cref="MaxFramesBehind"/> frames.</summary>
    public string? LabelLeftBehind(GameSceneNodes nodes)
    {
        var behind = new HashSet<Node>();
        foreach (var (tile, label) in LiveLabels(nodes))
        {
            if (label.Value == OwnNumber(tile)) continue;
            behind.Add(tile);
            int frames = framesBehind[tile] = framesBehind.GetValueOrDefault(tile) + 1;
            if (frames > MaxFramesBehind) return $"the tile {tile.Name} has shown {label.Value} for {frames} frames";
        }
        foreach (var tile in framesBehind.Keys.Where(t => !behind.Contains(t)).ToList()) framesBehind.Remove(tile);
        return null;
    }

    static IEnumerable<(Node Tile, Text Label)> LiveLabels(GameSceneNodes nodes)
    {
        foreach (var tile in nodes.NumberTray.Children.Where(t => t.Tag == "ButtonNumber")
                     .Concat(nodes.dropZone.Children).Concat(nodes.draggingButtonHolder.Children))
        {
            if (tile.GetBehaviour<Drag>() is not { isNumber: true } || !tile.ActiveInHierarchy) continue;
            if (tile.TextInChildren() is not { } label || label.Value.Length == 0) continue;
            yield return (tile, label);
        }
    }

    static string OwnNumber(Node tile) => RowItem.FromTileName(tile.Name).Value;

    static int CountNodes(Node node)
    {
        int n = 1;
        foreach (var child in node.Children) n += CountNodes(child);
        return n;
    }
}
