using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The board of the game screen: the hint box, the live value, the equation row with its clear
/// control, and the two trays. The number tray starts empty: the controller fills it with four
/// tiles from the template when the scene starts.
/// </summary>
internal static class BoardBuilder
{
    public const float HintBoxY = 240;
    public const float AnswerY = 60;
    public const float RowY = -130;
    public const float RowX = -70;
    public const float RowWidth = 880;
    public const float RowHeight = 150;
    public const float NumbersY = -400;
    public const float OperatorsY = -660;

    public static void Build(NodeKit kit, Node game, GameSceneNodes nodes)
    {
        var hintBox = kit.Shape(game, "HintBox", ColourRoles.HintTextBg, 0, HintBoxY, 860, 100, 50);
        hintBox.AddHorizontalLayout().Spacing = 10;
        nodes.hintBox = hintBox;

        // The value animation works on the text's parent, so the value is that box's only child.
        var answer = NodeKit.Box(game, "AnswerBox", 0, AnswerY, 700, 150);
        nodes.equationAnswer = kit.Label(answer, "EquationAnswer", ColourRoles.ButtonOprator, "", 0, 0, 700, 150, 120);

        kit.Shape(game, "RowWell", ColourRoles.NumbersDisable, RowX, RowY, RowWidth + 20, RowHeight, 30);
        var row = NodeKit.Box(game, "DropZone", RowX, RowY, RowWidth, RowHeight);
        row.AddHorizontalLayout();
        row.AddGroup();
        nodes.dropZone = row;
        nodes.clearButton = kit.Icon(game, "Clear", ColourRoles.TodayText, "backspace", 455, RowY, 96);
        nodes.clearButton.Image!.RaycastTarget = true;

        (nodes.numbersHolder, var numbers) = Tray(game, "NumbersHolder", "NumberTray", NumbersY, 240, 32);
        (nodes.opertorsHolder, var operators) = Tray(game, "OperatorsHolder", "OperatorTray", OperatorsY, 180, 24);
        nodes.trays = (numbers, operators);
        foreach (var symbol in TileTemplates.OperatorOrder)
            TileTemplates.OperatorTile(kit, nodes.OperatorTray, symbol);
    }

    /// <summary>A holder with a transparency group whose first child lays its tiles out in a row.</summary>
    static (Node Holder, Node Tray) Tray(Node game, string holderName, string trayName, float y, float height, float spacing)
    {
        var holder = NodeKit.Box(game, holderName, 0, y, GameScene.CanvasWidth, height);
        holder.AddGroup();
        var tray = NodeKit.Box(holder, trayName, 0, 0, GameScene.CanvasWidth, height);
        tray.AddHorizontalLayout().Spacing = spacing;
        return (holder, tray);
    }
}
