namespace Quorvel.Engine.Rendering;

/// <summary>Where the bundled fonts, icons and pictures are: the "assets" folder next to the program.</summary>
public static class AssetFolder
{
    public static string Default { get; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Resolve(string relativePath) => Path.Combine(Default, relativePath);
}
