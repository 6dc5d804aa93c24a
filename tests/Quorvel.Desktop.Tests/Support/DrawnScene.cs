using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Tests.Support;

/// <summary>A headless scene built by the test, started, with the fonts and pictures a renderer draws it with; needs a GL context.</summary>
sealed class DrawnScene : IDisposable
{
    public HeadlessHost Host { get; } = new(seed: 5);
    public FontLibrary Fonts { get; }
    public PictureTextures Pictures { get; }

    public DrawnScene(Action<GameScene> build)
    {
        Fonts = new FontLibrary(AssetFolder.Default, Host.Log);
        Pictures = new PictureTextures(Host.Log);
        Host.Load(scene =>
        {
            scene.TextMeasurer = new RaylibTextMeasurer(Fonts);
            build(scene);
        });
        Host.Scene.StartPending();
    }

    public TreeRenderer NewRenderer() => new(Fonts, Pictures);

    public void Dispose()
    {
        Pictures.Dispose();
        Fonts.Dispose();
        Host.Dispose();
    }
}
