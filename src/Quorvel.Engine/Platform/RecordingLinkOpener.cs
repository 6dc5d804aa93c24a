namespace Quorvel.Engine.Platform;

/// <summary>Remembers links instead of opening them, for headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];
    /// <summary>Whether it answers as a machine without a browser does.</summary>
    public bool Fails { get; set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        return !Fails;
    }
}
