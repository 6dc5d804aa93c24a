using System.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Game;
using Quorvel.Game.Board;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;

namespace Quorvel.Benchmarks;

/// <summary>
/// The game screen while tiles fly into the row: each round taps eight tiles in, then times the
/// frames of their flight and landing (no input arrives during them), then empties the row for the
/// next round. Frames of pure motion should allocate nothing; a landing re-reads the expression.
/// Prints the frames of pure motion apart: those where the row neither changed nor took a tile in.
/// </summary>
static class GameScreenBenchmark
{
    const int TilesPerRound = 8;
    const int FlightFrames = 60;

    public static void Run(int frames, AllocListener? listener = null)
    {
        using var board = new ClassicBoard();
        var host = board.Host;
        var nodes = board.Nodes;
        int landed = 0;
        bool rowChanged = false;
        var row = nodes.dropZone.GetBehaviour<DropZoneScript>()!;
        row.changed += _ => rowChanged = true;
        long motionAllocated = 0;
        int motionFrames = 0, motionAllocating = 0;

        int rounds = Math.Max(frames / FlightFrames, 10);
        long allocated = 0;
        int allocatingFrames = 0;
        var watch = new Stopwatch();
        for (int round = -20; round < rounds; round++)
        {
            var tray = nodes.OperatorTray;
            for (int i = 0; i < TilesPerRound; i++)
            {
                host.Tap(tray.GetChild(i % tray.ChildCount));
            }
            if (round == 0) listener?.Start();
            for (int f = 0; f < FlightFrames; f++)
            {
                listener?.Resume();
                rowChanged = false;
                int settledBefore = TilesIn(nodes.dropZone);
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Start();
                host.Step();
                watch.Stop();
                listener?.Pause();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round < 0) continue;
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
                // A tile settling into the row (its slot given back) is a change of the row too.
                if (rowChanged || TilesIn(nodes.dropZone) != settledBefore) continue;
                motionFrames++;
                motionAllocated += bytes;
                if (bytes > 0) motionAllocating++;
            }
            if (round < 0) watch.Reset();
            else if (nodes.dropZone.ChildCount == TilesPerRound) landed++;
            GameManagerScript.instance.hideButtonWhenGiveUp();
            host.Step(40);
        }
        int measured = rounds * FlightFrames;
        Console.WriteLine($"game screen, {TilesPerRound} tiles flying: {measured} frames, {watch.Elapsed.TotalMilliseconds * 1000 / measured:0.0} µs per frame, {(double)allocated / measured:0.0} bytes allocated per frame on average; {allocatingFrames} frames allocated at all; all tiles landed in {landed} of {rounds} rounds");
        Console.WriteLine($"  frames of pure motion (the row unchanged, no tile settled): {motionFrames}, {motionAllocated} bytes allocated in all, {motionAllocating} frames allocated at all");
    }

    static int TilesIn(Engine.Scene.Node row)
    {
        int tiles = 0;
        for (int i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).GetBehaviour<Drag>() != null) tiles++;
        return tiles;
    }
}
