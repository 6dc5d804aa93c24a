using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The tiles of the board and the templates that code instantiates. Templates are active nodes
/// under an inactive holder: nothing on them wakes up, and their clones come out active.
/// </summary>
internal static class TileTemplates
{
    public static readonly Vector2 NumberTileSize = new(200, 220);
    public static readonly Vector2 OperatorTileSize = new(140, 150);
    public const float OperatorIconSize = 64;
    public const float RowSlotHeight = 130;

    /// <summary>The operator tray's order; the division tile must stay at index 4.</summary>
    public static readonly string[] OperatorOrder = ["(", "+", "-", "*", "/", ")"];

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var holder = NodeKit.Box(root, "Templates", 0, 0, 0, 0);
        holder.SetActive(false);
        nodes.numberTemplate = NumberTile(kit, holder, TileNames.Number(0));
        nodes.operatorTemplate = OperatorTile(kit, holder, "+");
        nodes.hintItemTemplate = HintItem(kit, holder);
        // A new slot opens from nothing: the code grows it to the width it needs.
        nodes.placeholderTemplate = Placeholder(holder, 0, RowSlotHeight);
        nodes.titlePlaceholderTemplate = Placeholder(holder, HomeScreenBuilder.TitleSlot, HomeScreenBuilder.TitleSlot);
    }

    /// <summary>A number tile: its own image is the tile, its only child the label.</summary>
    public static Node NumberTile(NodeKit kit, Node parent, string name)
    {
        var tile = kit.Button(parent, name, ColourRoles.ButtonNumber, 0, 0, NumberTileSize.X, NumberTileSize.Y, 40);
        kit.Label(tile, "Label", ColourRoles.Text, name[(name.IndexOf('_') + 1)..], 0, 0, NumberTileSize.X, NumberTileSize.Y, 104);
        return tile;
    }

    /// <summary>An operator tile: its own image is the tile and the icon is the second image, on its first child.</summary>
    public static Node OperatorTile(NodeKit kit, Node parent, string symbol)
    {
        var tile = kit.Button(parent, TileNames.Operator(symbol), ColourRoles.ButtonOprator, 0, 0,
            OperatorTileSize.X, OperatorTileSize.Y, 36);
        var sprite = Icons.Operator(Icons.OperatorSpriteName(symbol))!;
        kit.Picture(tile, "Icon", ColourRoles.Text, sprite, 0, 0, OperatorIconSize);
        return tile;
    }

    /// <summary>One character of a hint; it starts shrunk to nothing, and the hint animation scales it in.</summary>
    static Node HintItem(NodeKit kit, Node parent)
    {
        var item = kit.Shape(parent, "HintItem", ColourRoles.ButtonOprator, 0, 0, 60, 80, 18);
        item.AddGroup();
        item.Scale = new Vector3(0, 0, 1);
        kit.Label(item, "Label", ColourRoles.Text, "", 0, 0, 60, 80, 48);
        return item;
    }

    static Node Placeholder(Node parent, float width, float height)
    {
        var slot = NodeKit.Box(parent, "placeholder", 0, 0, width, height);
        slot.Tag = "placeholder";
        var hint = slot.AddLayout();
        hint.PreferredWidth = width;
        hint.PreferredHeight = height;
        return slot;
    }
}
