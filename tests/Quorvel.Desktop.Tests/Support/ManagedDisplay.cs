using System.Diagnostics;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>
/// An Xvfb of the test's own with openbox managing its windows, for what only a window manager does
/// (minimising, maximising, the active window); looked at and driven with xdotool, xprop and wmctrl.
/// </summary>
sealed partial class ManagedDisplay : IDisposable
{
    static readonly string[] Tools = ["Xvfb", "openbox", "xdotool", "xprop", "wmctrl"];
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly Process server;
    readonly Process manager;

    ManagedDisplay(string name, Process server, Process manager) => (Name, this.server, this.manager) = (name, server, manager);

    /// <summary>The display's name, such as ":153".</summary>
    public string Name { get; }

    /// <summary>What a game started on this display is given.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name };

    /// <summary>A display with openbox running on it, or null with the reason the tests report when skipped.</summary>
    public static ManagedDisplay? TryStart(out string? reason)
    {
        reason = System.Environment.GetEnvironmentVariable("QUORVEL_NO_WM_REASON") is { Length: > 0 } given ? given : null;
        if (reason == null && !OperatingSystem.IsLinux()) reason = "X window managers are Linux's";
        if (reason == null && Tools.Where(t => !OnPath(t)).ToList() is { Count: > 0 } missing)
            reason = $"{string.Join(", ", missing)} not installed; scripts/test.sh installs them as root";
        if (reason != null) return null;

        // Numbers above the ones scripts/display.sh takes; one that a running server holds is skipped.
        for (int n = 150; n < 200; n++)
        {
            if (Held(n)) continue;
            string name = $":{n}";
            var server = Start("Xvfb", null, false, name, "-screen", "0", "1366x768x24", "-nolisten", "tcp", "-noreset");
            // Ready once a client gets in; a server that lost the race for the number ends at once.
            if (!WaitFor(() => server.HasExited || Run(name, "xprop", out _, "-root"), Patience) || server.HasExited)
            {
                Stop(server);
                continue;
            }
            var manager = Start("openbox", name, false, "--sm-disable");
            var display = new ManagedDisplay(name, server, manager);
            if (WaitFor(() => display.TryRun("wmctrl", out _, "-m"), Patience)) return display;
            display.Dispose();
            reason = $"openbox did not start on {name}";
            return null;
        }
        reason = "no free X display from :150 to :199";
        return null;
    }

    /// <summary>Whether a live X server holds display <paramref name="n"/>: a lock file naming a running process.</summary>
    static bool Held(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Runs one of the X tools on this display; false if it failed or took too long.</summary>
    public bool TryRun(string tool, out string output, params string[] arguments) => Run(Name, tool, out output, arguments);

    static bool Run(string display, string tool, out string output, params string[] arguments)
    {
        using var process = Start(tool, display, true, arguments);
        var text = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            Stop(process);
            output = "";
            return false;
        }
        output = text.Result.Trim();
        return process.ExitCode == 0;
    }

    /// <summary>The top-level window of the process <paramref name="pid"/>, or null while it has none.</summary>
    public string? WindowOf(int pid) =>
        TryRun("xdotool", out var found, "search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)) && found.Length > 0
            ? found.Split('\n')[^1].Trim()
            : null;

    /// <summary>The window manager's states of <paramref name="window"/> (hidden, maximised …) and its ICCCM state, as xprop writes them.</summary>
    public string StateOf(string window) => TryRun("xprop", out var state, "-id", window, "_NET_WM_STATE", "WM_STATE") ? state : "";

    /// <summary>The window with the focus, as the window manager has it; null when none.</summary>
    public string? Active => TryRun("xdotool", out var active, "getactivewindow") ? active : null;

    static Process Start(string tool, string? display, bool readOutput, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = readOutput, RedirectStandardError = true };
        if (display != null) start.Environment["DISPLAY"] = display;
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Nobody reads the error stream: drained so a chatty tool never blocks on it.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Asked to end first, so that Xvfb takes its lock file and socket with it; killed if it will not.</summary>
    static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            Terminate(process.Id, 15);
            if (!process.WaitForExit(TimeSpan.FromSeconds(5))) process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        process.Dispose();
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);

    static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));

    public void Dispose()
    {
        Stop(manager);
        Stop(server);
    }
}
