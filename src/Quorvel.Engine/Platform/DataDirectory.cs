namespace Quorvel.Engine.Platform;

/// <summary>Finds the per-user folder where the game keeps its preferences, saved puzzle and log.</summary>
public static class DataDirectory
{
    /// <summary>
    /// The folder given by <paramref name="overridePath"/> (the host's --data-dir), or else the system's usual
    /// place for application data; the folder is created, readable and writable by the player only. Throws an IO error when it cannot be created (a file
    /// by that name, say), and <see cref="InvalidOperationException"/> when the system names no home folder;
    /// the host reports either and does not start, since any other folder could be one other users share.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        var folder = Locate(overridePath, HostPlatform.Current, Environment.GetEnvironmentVariable);
        // The player's alone whatever the umask: another local user must not read the record, or plant links in it.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, SafeFile.PrivateFolder);
        return folder;
    }

    /// <summary>
    /// Whether the folder takes a new file: null when it does, else the error a save would meet. A folder
    /// that cannot be written would let the game play a whole session and keep none of it.
    /// </summary>
    public static Exception? WriteProblem(string folder)
    {
        string? probe = null;
        try
        {
            using (var stream = SafeFile.CreateTemporary(Path.Combine(folder, ".write-check"), out probe))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            return e;
        }
        finally
        {
            if (probe != null)
                try { File.Delete(probe); } catch (Exception e) when (FileErrors.IsExpected(e)) { }
        }
    }

    internal static string Locate(string? overridePath, HostOs os, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        return os switch
        {
            HostOs.Windows => Path.Combine(Known(Environment.SpecialFolder.ApplicationData, "APPDATA"), "Quorvel"),
            HostOs.MacOS => Path.Combine(Home(environment), "Library", "Application Support", "Quorvel"),
            _ => Path.Combine(XdgHome(environment, "XDG_DATA_HOME") ?? Path.Combine(Home(environment), ".local", "share"), "quorvel"),
        };
    }

    /// <summary>An XDG base folder counts only when it is an absolute path; a relative one is to be ignored.</summary>
    internal static string? XdgHome(Func<string, string?> environment, string variable)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : null;
    }

    internal static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return home;
        return Known(Environment.SpecialFolder.UserProfile, "HOME");
    }

    internal static string Known(Environment.SpecialFolder folder, string name)
    {
        var path = Environment.GetFolderPath(folder);
        if (string.IsNullOrEmpty(path))
            throw new InvalidOperationException($"The system names no {name} folder for application data; pass --data-dir DIR.");
        return path;
    }
}
