
namespace Quorvel.Engine.Scene;

/// <summary>
/// Renders one subtree into an off-screen picture, scaled to fit and centred, on a transparent
/// background (the share card is made this way). The desktop host provides it.
/// </summary>
public interface ISubtreePicture
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 512;

    RgbaPicture Render(Node subtree, int width = DefaultWidth, int height = DefaultHeight);

    /// <summary>Writes the picture as a PNG file; returns false, after logging why, when it could not be written.</summary>
    bool SavePng(RgbaPicture picture, string path);

    /// <summary>Reads a PNG file back; null when it cannot be read, and always null where the host has no decoder.</summary>
    RgbaPicture? LoadPng(string path) => null;
}
