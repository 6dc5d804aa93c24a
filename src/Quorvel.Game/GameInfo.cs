/*
 * Holds the game's title as a constant, so assemblies using it need rebuilding after a change.
 */
namespace Quorvel.Game;

public static class GameInfo
{
    public const string Title = "Quorvel";
}
