/*
 * Runs DesktopHost inside the test process with a planted exception and checks what is left
 * behind: exit code, standard error, log, window and data folder lock. The callback given to Run
 * either throws itself or adds a FaultAt behaviour that throws during play.
 */
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class UnexpectedErrorTests
{
    /// <summary>Fails on the frame given, as a fault in the game would.</summary>
    sealed class FaultAt(int frame) : Behaviour
    {
        /// <summary>
        /// Counts updates from 1: with frame 3 the first two pass and the third throws.
        /// </summary>
        int frames;

        protected override void Update()
        {
            if (++frames == frame) throw new InvalidOperationException("a fault planted by the test");
        }
    }

    [SkippableTheory]
    [InlineData(0)] // while the scene is still being put together
    [InlineData(3)] // in the middle of play
    public void A_fault_of_the_game_is_logged_told_on_stderr_and_ends_with_code_1(int frame)
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        string logPath = temp.File("game.log");
        // Sixty frames end the run even if the fault never comes, so that shows as a wrong exit
        // code and not as a hang.
        var options = new DesktopOptions { DataDirectory = temp.File("data"), LogPath = logPath, Frames = 60, Width = 270, Height = 480 };
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        int code;
        // Console.Error belongs to the whole process, so it is put back even when Run throws;
        // later tests would otherwise write into this writer.
        try
        {
            code = DesktopHost.Run(options, (_, nodes) =>
            {
                if (frame == 0) throw new InvalidOperationException("a fault planted by the test");
                nodes.managers.AddBehaviour(new FaultAt(frame));
            });
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Equal(ExitCodes.UnexpectedError, code);
        Assert.Contains("Quorvel stopped on an unexpected error: a fault planted by the test", stderr.ToString());
        string log = File.ReadAllText(logPath);
        Assert.Contains("Unexpected error: System.InvalidOperationException: a fault planted by the test", log);
        Assert.Contains(" at ", log);
        Assert.False(Raylib.IsWindowReady(), "the window is closed");
        // The data folder is free for the next start.
        Assert.Equal(DataFolderLockStatus.Acquired, DataFolderLock.TryAcquire(options.DataDirectory!, out var next, out _));
        // Gives the lock back before temp is disposed.
        next!.Dispose();
    }
}
