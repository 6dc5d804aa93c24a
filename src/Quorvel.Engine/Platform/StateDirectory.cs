namespace Quorvel.Engine.Platform;

/// <summary>
/// Where the game keeps what belongs to this machine rather than to the player's progress: the log and
/// the window's place. Linux: $XDG_STATE_HOME/quorvel (~/.local/state/quorvel); Windows: the local,
/// not roaming, profile; macOS: the log in ~/Library/Logs/Quorvel, the window beside the data.
/// With --data-dir everything stays in that one folder.
/// </summary>
public sealed record StateDirectory(string Logs, string Window)
{
    /// <summary>The folders for <paramref name="dataDirectory"/>, created for the player only; errors as for <see cref="DataDirectory.Resolve"/>.</summary>
    public static StateDirectory Resolve(string? overridePath, string dataDirectory)
    {
        var folders = Locate(overridePath, dataDirectory, HostPlatform.Current, Environment.GetEnvironmentVariable);
        foreach (var folder in new[] { folders.Logs, folders.Window })
        {
            // The player's alone, as the data folder is: the log says what they played.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, SafeFile.PrivateFolder);
        }
        return folders;
    }

    internal static StateDirectory Locate(string? overridePath, string dataDirectory, HostOs os, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return new StateDirectory(dataDirectory, dataDirectory);
        switch (os)
        {
            case HostOs.Windows:
                var local = Path.Combine(DataDirectory.Known(Environment.SpecialFolder.LocalApplicationData, "LOCALAPPDATA"), "Quorvel");
                return new StateDirectory(local, local);
            case HostOs.MacOS:
                return new StateDirectory(Path.Combine(DataDirectory.Home(environment), "Library", "Logs", "Quorvel"), dataDirectory);
            default:
                var state = Path.Combine(DataDirectory.XdgHome(environment, "XDG_STATE_HOME") ?? Path.Combine(DataDirectory.Home(environment), ".local", "state"), "quorvel");
                return new StateDirectory(state, state);
        }
    }
}
