namespace Quorvel.Engine.Platform;

/// <summary>Opens a web link in the user's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Returns false (after logging why) when the link is not an http(s) address or no browser could be started.</summary>
    bool Open(string url);
}
