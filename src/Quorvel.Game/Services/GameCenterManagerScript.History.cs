using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Game.Services.History;

namespace Quorvel.Game.Services;

// The local service behind the hooks: with no platform service attached, the game keeps the
// player's record itself, in the data folder.
public sealed partial class GameCenterManagerScript
{
    /// <summary>Where the history lives; a test may hand in its own before the scene loads.</summary>
    public IAppendFile? historyFile;

    public HistoryStore history { get; private set; } = null!;

    void OpenHistory()
    {
        historyFile ??= new AppendFile(Path.Combine(Services.DataDirectory, HistoryStore.FileName));
        history = HistoryStore.Open(historyFile, Services.Log, saves: Services.Saves);
    }

    /// <summary>A solved puzzle, with the player's expression and the seconds it took. The line is logged once it is on the disk.</summary>
    public void reportSolve(SolveRecord solve)
    {
        history.Add(solve);
        Services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Solve recorded: {solve.Mode} {solve.Target} = {solve.Expression} in {solve.Seconds:0.0}s"));
    }

    /// <summary>A finished timed game, with each target's time and the targets skipped.</summary>
    public void reportTimedGame(TimedGameRecord game)
    {
        history.Add(game);
        Services.Log.Info($"Timed game recorded: score {game.Score}, {game.Skips.Length} skipped");
    }
}
