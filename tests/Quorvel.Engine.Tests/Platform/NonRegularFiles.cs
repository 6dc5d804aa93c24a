using System.Diagnostics;

namespace Quorvel.Engine.Tests.Platform;

/// <summary>Things that can sit where a data file is expected: a named pipe, a link to an endless device.</summary>
public static class NonRegularFiles
{
    public const string Pipe = "a named pipe", EndlessDevice = "a link to /dev/zero";

    public static void Make(string path, string kind)
    {
        if (kind == EndlessDevice)
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/> on another thread and fails if it has not finished in time, as a hang would.</summary>
    public static T Within<T>(TimeSpan timeout, Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(timeout), $"still busy after {timeout.TotalSeconds} s");
        return task.Result;
    }
}
