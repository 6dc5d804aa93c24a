using System.Runtime.InteropServices;
using System.Text;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// A fresh start when the display turns raylib's connection away. An X server now and then refuses a
/// connection for a moment, and this raylib carries on after GLFW fails to start and then crashes in its
/// GL set-up; it says so in its log first, so there the game starts itself again, as it was started,
/// a few times with a growing pause, and only then gives up with a message.
/// </summary>
static partial class WindowStartRetry
{
    const string TriesVariable = "QUORVEL_WINDOW_TRIES";
    const int Tries = 5;

    /// <summary>Whether raylib's message says the window layer would not start.</summary>
    public static bool Refused(string message) => message.Contains("Failed to initialize GLFW", StringComparison.Ordinal);

    /// <summary>Which try this start is: 1 unless an earlier one handed over.</summary>
    public static int ThisTry => int.TryParse(Environment.GetEnvironmentVariable(TriesVariable), out int n) && n > 0 ? n : 1;

    /// <summary>Replaces this process with a new start of the same command; returns only when that cannot be done or the tries are spent.</summary>
    public static void StartAgain(ILog log)
    {
        int attempt = ThisTry;
        if (attempt >= Tries || !OperatingSystem.IsLinux()) return;
        log.Warn($"The display would not let the window open (try {attempt} of {Tries}); starting again.");
        Thread.Sleep(100 * attempt);
        var arguments = File.ReadAllBytes("/proc/self/cmdline");
        var argv = Encoding.UTF8.GetString(arguments).TrimEnd('\0').Split('\0');
        Environment.SetEnvironmentVariable(TriesVariable, (attempt + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Files the game holds open (the folder's lock, the log) close on exec, so the new start finds them free.
        Console.Out.Flush();
        Console.Error.Flush();
        execve("/proc/self/exe", [.. argv, null], [.. Environment.GetEnvironmentVariables().Keys.Cast<string>().Select(k => $"{k}={Environment.GetEnvironmentVariable(k)}"), null]);
        log.Error($"Starting again failed (error {Marshal.GetLastPInvokeError()}).");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int execve(string path, string?[] argv, string?[] envp);
}
