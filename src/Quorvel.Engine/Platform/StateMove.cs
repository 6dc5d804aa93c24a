namespace Quorvel.Engine.Platform;

/// <summary>
/// Moves the log and the window's place out of the data folder, where earlier versions kept them, into
/// the state folders, once. Each file is copied into a temporary file beside its new place, flushed,
/// renamed into it, and only then removed from the old one, so a start killed at any step leaves every
/// file whole in one place or the other; the next start clears the unfinished copy and finishes the move.
/// </summary>
public static class StateMove
{
    /// <summary>Moves what is left to move; returns what the log should say about it. Needs the data folder's lock.</summary>
    public static IReadOnlyList<string> Run(string dataDirectory, StateDirectory state, IEnumerable<(string Name, bool IsLog)> files)
    {
        var said = new List<string>();
        // What a start killed in mid-copy left: the original is still in its old place. The data folder's own are cleared where it is opened.
        foreach (var folder in new[] { state.Logs, state.Window }.Distinct())
            if (Path.GetFullPath(folder) != Path.GetFullPath(dataDirectory))
                said.AddRange(SafeFile.RemoveLeftovers(folder).Select(name => $"Removed {name} from {folder}, left by a move that did not finish."));
        foreach (var (name, isLog) in files)
        {
            var target = isLog ? state.Logs : state.Window;
            var from = Path.Combine(dataDirectory, name);
            var to = Path.Combine(target, name);
            if (Path.GetFullPath(from) == Path.GetFullPath(to)) continue;
            try
            {
                if (MoveOne(from, to) is { } line) said.Add(line);
            }
            catch (Exception e) when (FileErrors.IsExpected(e))
            {
                said.Add($"{name} stays in {dataDirectory} for now: it could not be moved to {target} ({e.Message}).");
            }
        }
        return said;
    }

    static string? MoveOne(string from, string to)
    {
        var source = new FileInfo(from);
        if (!source.Exists) return null;
        if (source.LinkTarget != null) return $"{from} is a link, not a file; it is left where it is.";
        if (File.Exists(to))
        {
            // A start killed between the rename and the removal: the new place holds the same file.
            if (!SameContent(from, to)) return $"{from} and {to} both exist and differ; both are kept.";
            Remove(from);
            return null;
        }
        string partial;
        using (var reading = SafeFile.OpenRead(from))
        using (var writing = SafeFile.CreateTemporary(to, out partial))
        {
            reading.CopyTo(writing);
            writing.Flush(flushToDisk: true);
        }
        DurableFile.Move(partial, to, overwrite: false);
        Remove(from);
        return $"Moved {from} to {to}.";
    }

    static void Remove(string path)
    {
        File.Delete(path);
        DurableFile.SyncFolder(Path.GetDirectoryName(path)!);
    }

    static bool SameContent(string a, string b)
    {
        var (left, right) = (new FileInfo(a), new FileInfo(b));
        return left.Length == right.Length && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }
}
