namespace Quorvel.Engine.Platform;

/// <summary>The system clipboard, where the host has one; headless runs have none.</summary>
public interface IClipboard
{
    void SetText(string text);
}
