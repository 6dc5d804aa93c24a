namespace Quorvel.Engine.Platform;

/// <summary>Remembers links instead of opening them, for headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
