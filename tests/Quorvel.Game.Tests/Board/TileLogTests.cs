/*
 * Moves one tile by drag and one by tap, then checks that the log lines added since contain no
 * leftover debug messages.
 */
namespace Quorvel.Game.Tests.Board;

public sealed class TileLogTests
{
    [Fact]
    public void Moving_tiles_leaves_no_chatter_in_the_log()
    {
        using var h = new GameHarness();
        h.StartClassic();
        int before = h.Host.Log.Lines.Count;

        h.DragToRowEnd(h.NumberTile(h.Questions.question.questionList[0].ToString()[0]));
        h.Tap(h.OperatorTile('+'));
        h.Run(1f);

        var added = h.Host.Log.Lines.Skip(before).ToList();
        Assert.DoesNotContain(added, l => l.StartsWith("test", StringComparison.Ordinal) || l == "on end" || l.Contains("onPointer", StringComparison.Ordinal));
        // Shows that both tiles did move, so the log check covered real motion.
        Assert.Equal(2, h.RowText().Length);
    }
}
