using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>Textures for picture sprites, loaded from the assets folder on first use. A picture that fails to load is logged once and drawn as nothing.</summary>
sealed class PictureTextures(ILog log) : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = [];

    public Texture2D? Get(string relativePath)
    {
        if (textures.TryGetValue(relativePath, out var known)) return known;
        var path = AssetFolder.Resolve(relativePath);
        Texture2D? texture = null;
        if (!File.Exists(path))
        {
            log.Warn($"Picture {relativePath} is missing from {AssetFolder.Default}; it will not be drawn.");
        }
        else
        {
            var image = Raylib.LoadImage(path);
            var loaded = default(Texture2D);
            if (Raylib.IsImageValid(image))
            {
                // Pictures are mostly drawn smaller than they are; mipmaps keep them from shimmering. They are
                // made here rather than by the GL driver, which under software GL first builds a shader for it (60 ms).
                Raylib.ImageMipmaps(ref image);
                loaded = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            if (loaded.Id == 0)
            {
                log.Warn($"Picture {path} could not be decoded; it will not be drawn.");
            }
            else
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                texture = loaded;
            }
        }
        textures[relativePath] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
