namespace Quorvel.Desktop.Tests.Support;

/// <summary>Waiting on a child game process: for a condition with a timeout, and reading its log while it writes.</summary>
static class Waiting
{
    public static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    /// <summary>The file's text, read without getting in the way of a game still writing it; empty when it does not exist yet.</summary>
    public static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
