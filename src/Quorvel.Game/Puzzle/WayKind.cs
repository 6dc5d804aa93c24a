/*
 * Equal kinds let Way.Combine merge operands; a subtracted or dividing one stays whole.
 */
namespace Quorvel.Game.Puzzle;

public enum WayKind
{
    Number,
    Sum,
    Product,
}
