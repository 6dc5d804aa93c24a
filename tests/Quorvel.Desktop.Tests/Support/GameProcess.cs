using System.Diagnostics;
using System.Text;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>The real game executable, copied next to the tests by the project reference (or a published one), run as a child process.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();

    GameProcess(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The build next to the tests, or the one QUORVEL_GAME_EXECUTABLE names (the release check plays the published build so).</summary>
    public static string ExecutablePath =>
        Environment.GetEnvironmentVariable("QUORVEL_GAME_EXECUTABLE") is { Length: > 0 } published
            ? published
            : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Quorvel.exe" : "Quorvel");

    /// <summary>Standard output and error, interleaved as they arrived.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public static GameProcess Start(params string[] arguments) => new(arguments);

    /// <summary>Starts it with some environment variables changed (null removes one).</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] arguments) => new(arguments, environment);

    /// <summary>Runs to the end; the exit code, or a failure if it takes longer than <paramref name="timeout"/>.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments) =>
        Run(timeout, new Dictionary<string, string?>(), arguments);

    /// <summary>Runs to the end with some environment variables changed (null removes one).</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        using var game = new GameProcess(arguments, environment);
        if (!game.process.WaitForExit(timeout))
            Assert.Fail($"The game did not end within {timeout.TotalSeconds} s. Output so far:\n{game.Output}");
        game.process.WaitForExit();
        return (game.process.ExitCode, game.Output);
    }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    public int ExitCode => process.ExitCode;

    void Append(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>SIGKILL at once, so nothing of the game runs after it; a game that has already ended is left as it is.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
