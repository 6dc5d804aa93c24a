namespace Quorvel.Engine.Platform;

/// <summary>Keeps log lines in memory, for tests and benchmarks; optionally forwards them.</summary>
public sealed class MemoryLog(ILog? forward = null) : ILog
{
    readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;
    /// <summary>Benchmarks switch keeping off so the log does not grow without end.</summary>
    public bool Keep { get; set; } = true;

    public void Info(string line) { if (Keep) lines.Add(line); forward?.Info(line); }
    public void Warn(string line) { if (Keep) lines.Add("WARN " + line); forward?.Warn(line); }
    public void Error(string line) { if (Keep) lines.Add("ERROR " + line); forward?.Error(line); }

    public bool Contains(string fragment) => lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
