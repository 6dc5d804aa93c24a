using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Flow;

// A side puzzle (the daily, or the player's own) on the classic board: started from the screen
// that offers it, and told what happens to it; nothing of the classic run is touched meanwhile.
public sealed partial class GameManagerScript
{
    /// <summary>The side puzzle in play on the classic board, or null in classic and timed play.</summary>
    public ISidePuzzle? side => Questions.side;

    /// <summary>Plays <paramref name="puzzle"/> on the classic board, coming from <paramref name="from"/>.</summary>
    public void playSidePuzzle(ISidePuzzle puzzle, Node from, Node pressed)
    {
        Questions.side = puzzle;
        StartClassicBoard(from, pressed, () => Transitions.OverLayGameSequence(from));
    }

    /// <summary>The side puzzle is over for the board: it is told so, and classic play finds its own puzzle again. Returns it, or null.</summary>
    ISidePuzzle? LeaveSide()
    {
        if (Questions.side is not { } puzzle) return null;
        Questions.side = null;
        puzzle.Left();
        return puzzle;
    }
}
