/*
 * Replaces the real renderer in share tests and records each call, so a test can check which
 * subtree was pictured, at what size and under which path it was saved.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Sharing;

/// <summary>A renderer that hands out blank pictures and writes a few marker bytes instead of a PNG.</summary>
internal sealed class FakePictures(bool saves = true) : ISubtreePicture
{
    public static readonly byte[] Written = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    public List<(Node Subtree, int Width, int Height)> Renders { get; } = [];
    public List<string> SavedTo { get; } = [];

    public RgbaPicture Render(Node subtree, int width = ISubtreePicture.DefaultWidth, int height = ISubtreePicture.DefaultHeight)
    {
        Renders.Add((subtree, width, height));
        // Four bytes for each pixel, all zero.
        return new RgbaPicture(width, height, new byte[width * height * 4]);
    }

    public bool SavePng(RgbaPicture picture, string path)
    {
        SavedTo.Add(path);
        // The path is recorded before this check, so a refused save still shows in SavedTo but
        // leaves no file.
        if (!saves) return false;
        File.WriteAllBytes(path, Written);
        return true;
    }
}
