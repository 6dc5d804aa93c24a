using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The 1024×512 card that share pictures are rendered from. It stays active, so its behaviour
/// wakes with the scene, and sits to the right of the canvas, where the screen never shows it.
/// One of its two layouts is shown per share: the counts or the puzzle.
/// </summary>
internal static class ShareCardBuilder
{
    public const float Width = 1024;
    public const float Height = 512;
    const float OffCanvasX = GameScene.CanvasWidth / 2 + 100 + Width / 2;

    public static void Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var card = kit.Shape(root, "ShareCard", ColourRoles.Background, OffCanvasX, 0, Width, Height);
        nodes.shareCard = card;
        kit.Label(card, "Brand", ColourRoles.TodayText, "Quorvel", 0, 205, 900, 70, 48);

        var counts = NodeKit.Box(card, "Counts", 0, -20, Width, 400);
        nodes.countObject = counts;
        nodes.leftCount = kit.Label(counts, "LeftCount", ColourRoles.ButtonOprator, "", -250, 30, 420, 180, 150);
        nodes.leftText = kit.Label(counts, "LeftText", ColourRoles.TodayText, "Today", -250, -100, 420, 60, 48, FontWeight.ExtraBold);
        nodes.rightCount = kit.Label(counts, "RightCount", ColourRoles.ButtonNumber, "", 250, 30, 420, 180, 150);
        nodes.rightText = kit.Label(counts, "RightText", ColourRoles.TodayText, "Total", 250, -100, 420, 60, 48, FontWeight.ExtraBold);
        kit.Shape(counts, "Divider", ColourRoles.NumbersDisable, 0, 0, 6, 240, 3);

        var puzzle = NodeKit.Box(card, "Puzzle", 0, -20, Width, 400);
        puzzle.SetActive(false);
        nodes.questionDetailObject = puzzle;
        nodes.expactedAnswer = kit.Label(puzzle, "ExpactedAnswer", ColourRoles.ExpactedAnswer, "", 0, 120, 600, 150, 130);
        var numbers = NodeKit.Box(puzzle, "Numbers", 0, -40, 480, 110);
        numbers.AddHorizontalLayout().Spacing = 20;
        for (int i = 0; i < 4; i++)
        {
            var tile = kit.Shape(numbers, "Number" + i, ColourRoles.ButtonNumber, 0, 0, 100, 110, 24);
            kit.Label(tile, "Label", ColourRoles.Text, "", 0, 0, 100, 110, 64);
        }
        nodes.numberHolder = numbers;
        nodes.shareUsingAll = kit.Label(puzzle, "UsingAll", ColourRoles.TodayText,
            TutorialBuilder.UsingAllCaption(kit), 0, -155, 900, 60, 44, FontWeight.ExtraBold);
        nodes.shareUsingAll.Text!.RichText = true;
    }
}
