/*
 * Builds the start-up node tree in one pass under the scene's root and leaves the motion to
 * behaviours. Build lays out backdrop, icon, texts and row, then has Tile make one node per label.
 * Each tile gets the row and the drag layer, between which StartupTile moves it. Tiles begin at
 * scale zero, so they show only once StartupIntro scales them up.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Startup;

/// <summary>
/// A small scene that exercises the engine until the game's own screens take over: a title, a row of
/// tiles that can be dragged into a new order and tapped, an icon, and an intro that plays once.
/// </summary>
public static class StartupScene
{
    public const float TileSize = 170f;
    public const float RowY = 780f;
    static readonly string[] Labels = ["3", "+", "5", "×", "2"];

    public static void Build(GameScene scene, IconCodepoints icons)
    {
        var root = scene.Root;
        root.AddImage().Colour = StartupPalette.Background;
        root.Image!.RaycastTarget = false;

        var icon = root.AddChild(new Node("Icon") { LocalPosition = new Vector3(0, 420, 0), Size = new Vector2(150, 150) });
        var iconImage = icon.AddImage();
        iconImage.Sprite = icons.Icon("puzzle-piece", filled: true);
        iconImage.Colour = StartupPalette.Accent;
        iconImage.RaycastTarget = false;

        var title = Label(root, "Title", "Quorvel", 150, FontWeight.Black, StartupPalette.Ink);
        title.LocalPosition = new Vector3(0, 200, 0);
        var hint = Label(root, "Hint", "Drag a tile to move it, tap it to bump it", 44, FontWeight.Regular, StartupPalette.Muted);
        hint.LocalPosition = new Vector3(0, -380, 0);

        // RowY counts from the canvas edge, while positions under the root count from its centre,
        // hence the half height taken off.
        var row = root.AddChild(new Node("Row") { LocalPosition = new Vector3(0, RowY - GameScene.CanvasHeight / 2, 0), Size = new Vector2(1000, TileSize) });
        // Five tiles and four gaps take 5 × 170 + 4 × 26 = 954, which fits the row's width of
        // 1000.
        row.AddHorizontalLayout().Spacing = 26;
        var dragLayer = root.AddChild(new Node("DragLayer"));
        foreach (var label in Labels) row.AddChild(Tile(label, row, dragLayer));

        // The intro walks the row's children when it starts, so the tiles must be in place by
        // then; the fifth pops at 0.25 + 4 × 0.08 = 0.57 seconds.
        root.AddBehaviour(new StartupIntro { Icon = icon, Title = title, Row = row });
    }

    static Node Tile(string label, Node row, Node dragLayer)
    {
        // Only the first character decides, so a label must not be empty; "+" and "×" become
        // operator tiles.
        bool isNumber = char.IsDigit(label[0]);
        var tile = new Node("Tile_" + label) { Size = new Vector2(TileSize, TileSize), Scale = Vector3.Zero };
        var layout = tile.AddLayout();
        // StartupTile copies these preferred sizes to the empty slot, which keeps the row's
        // spacing during a drag.
        layout.PreferredWidth = layout.PreferredHeight = TileSize;
        var image = tile.AddImage();
        image.Colour = isNumber ? StartupPalette.NumberTile : StartupPalette.OperatorTile;
        image.CornerRadius = 34;
        if (isNumber)
        {
            image.OutlineColour = StartupPalette.TileEdge;
            image.OutlineWidth = 4;
        }
        var text = Label(tile, "Label", label, 96, FontWeight.ExtraBold, isNumber ? StartupPalette.Ink : Colour.White);
        // Label makes a box 1000 wide, so it is cut down to the tile here.
        text.Size = tile.Size;
        tile.AddBehaviour(new StartupTile { Label = label, Row = row, DragLayer = dragLayer });
        return tile;
    }

    static Node Label(Node parent, string name, string value, float fontSize, FontWeight weight, Colour colour)
    {
        var node = parent.AddChild(new Node(name) { Size = new Vector2(1000, fontSize * 1.3f) });
        var text = node.AddText();
        text.Value = value;
        text.FontSize = fontSize;
        text.Weight = weight;
        text.Colour = colour;
        return node;
    }
}
