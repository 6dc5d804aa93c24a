using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// The window paints only the boxes of nodes whose drawing changed, over the picture it kept, each from
/// the opaque fills that cover it. Through scripted scenes, frame by frame, that picture must match a
/// picture of the same frame painted whole, every item drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RegionRedrawTests
{
    const int Width = 540, Height = 960;
    // Both pictures run the same draws over the same pixels; only the order of blending onto the
    // cleared background could differ by a rounding step.
    const int Tolerance = 2;

    static readonly Color Background = new(40, 40, 40, 255);

    public static TheoryData<string> Scenes => ["home entrance", "classic puzzle solved", "timed game", "theme page and apply", "more menu and home", "nodes reordered, hidden, faded and turned"];

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void Painting_only_what_changed_gives_the_frame_painting_everything_gives(string name)
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Open();
        using var host = new HeadlessHost(seed: 5);
        host.Services.Preferences.SetInt("HTP_Done", 0);
        host.Services.Preferences.SetInt("CRACK_25", 0);
        using var fonts = new FontLibrary(AssetFolder.Default, host.Log);
        using var textures = new PictureTextures(host.Log);
        GameSceneNodes? nodes = null;
        host.Load(scene =>
        {
            scene.TextMeasurer = new RaylibTextMeasurer(fonts);
            if (name.StartsWith("nodes", StringComparison.Ordinal)) BuildShapes(scene);
            else nodes = QuorvelScene.Build(scene);
        });
        host.Scene.StartPending();

        var tracked = new TreeRenderer(fonts, textures);
        var whole = new TreeRenderer(fonts, textures);
        using var kept = new CanvasTarget();
        using var fresh = new CanvasTarget();
        kept.Ensure(Width, Height);
        fresh.Ensure(Width, Height);
        var view = CanvasViewport.Fit(Vector2.Zero, new Vector2(GameScene.CanvasWidth, GameScene.CanvasHeight), Width, Height);
        var dirty = new DirtyRegion();
        double painted = 0;
        int frame = 0;

        foreach (var _ in Script(name, host, nodes))
        {
            host.Step();
            frame++;
            // The game lets the picture of the drawing below go at rest; between any two frames it must be safe.
            if (name == "more menu and home" && frame % 25 == 0) tracked.LetGoOfUnderlay();
            kept.Begin();
            tracked.DrawChanges(host.Scene.Root, view, frame == 1, Background, dirty, kept);
            CanvasTarget.End();
            if (frame > 1) painted += dirty.Area;
            // Every other frame is compared: reading the pictures back is the slow part.
            if (frame % 2 != 0) continue;
            // Painted whole, every item in order from the background up: no box is cut, no covered item skipped.
            fresh.Begin();
            Raylib.ClearBackground(Background);
            whole.Draw(host.Scene.Root, view);
            CanvasTarget.End();
            AssertSame(kept, fresh, $"{name}, frame {frame}");
        }
        // The comparison means something only if most of the canvas was left alone most of the time.
        Assert.InRange(painted / ((frame - 1) * (double)Width * Height), 0.001, 0.6);
        // The menu's backdrop fades in over a board that stands still: those frames copy a picture of the board.
        if (name == "more menu and home") Assert.True(tracked.UnderlaysPainted > 0, "no frame painted over a picture of the drawing below");
        // Going home, the game's panel fades out over the floor: its fill is blended into each box's clear.
        if (name == "more menu and home") Assert.True(tracked.FillsBlended > 0, "no see-through fill was blended into a clear");
    }

    [SkippableFact]
    public void A_fade_step_that_changes_no_byte_of_a_colour_paints_nothing()
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Open();
        using var drawn = new DrawnScene(BuildShapes);
        var host = drawn.Host;
        var renderer = drawn.NewRenderer();
        using var canvas = new CanvasTarget();
        canvas.Ensure(Width, Height);
        var view = CanvasViewport.Fit(Vector2.Zero, new Vector2(GameScene.CanvasWidth, GameScene.CanvasHeight), Width, Height);
        var dirty = new DirtyRegion();
        var group = host.Scene.Root.FindChild("Card1")!.Group!;
        // Each alpha after the first, and whether that frame paints anything.
        foreach (var (alpha, paints) in new[] { (1f, true), (0.999f, false), (0.99f, true), (0.4f, true), (0.4015f, false), (0.001f, true), (0.0005f, false), (0f, false) })
        {
            group.Alpha = alpha;
            host.Step();
            canvas.Begin();
            renderer.DrawChanges(host.Scene.Root, view, false, Background, dirty, canvas);
            CanvasTarget.End();
            if (alpha < 1f) Assert.True(paints != dirty.IsEmpty, $"alpha {alpha}: {(paints ? "nothing painted" : $"{dirty.Area} pixels painted")}");
        }
    }

    [SkippableFact]
    public void An_icon_on_screen_that_frames_do_not_repaint_keeps_its_atlas_through_a_rest()
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Open();
        Node dot = null!, icon = null!;
        using var drawn = new DrawnScene(scene =>
        {
            icon = scene.Root.AddChild(new Node("Icon") { LocalPosition = new(300, 1500, 0), Size = new(120, 120) });
            var image = icon.AddImage();
            image.Sprite = Sprite.Icon("house", 0xE2C2, filled: true);
            image.Colour = Colour.White;
            dot = scene.Root.AddChild(new Node("Dot") { LocalPosition = new(700, 400, 0), Size = new(80, 80) });
            dot.AddImage().Colour = Colour.White;
        });
        var renderer = drawn.NewRenderer();
        using var canvas = new CanvasTarget();
        canvas.Ensure(Width, Height);
        var view = CanvasViewport.Fit(Vector2.Zero, new Vector2(GameScene.CanvasWidth, GameScene.CanvasHeight), Width, Height);
        var dirty = new DirtyRegion();
        var face = drawn.Fonts.Icons(filled: true);
        int size = AtlasSize.For(120 * view.Scale, settled: true);
        FontAtlas? kept = null;
        for (int frame = 0; frame < 4; frame++)
        {
            // Only the dot moves after the first frame; the icon's box is never painted again.
            dot.LocalPosition = new(700 + 40 * frame, 400, 0);
            drawn.Host.Step();
            canvas.Begin();
            renderer.DrawChanges(drawn.Host.Scene.Root, view, frame == 0, Background, dirty, canvas);
            CanvasTarget.End();
            kept ??= face.Atlas(size, [0xE2C2]);
        }

        drawn.Fonts.LetGoAtRest();
        Assert.Same(kept, face.Atlas(size, [0xE2C2]));
    }

    static IEnumerable<int> Script(string name, HeadlessHost host, GameSceneNodes? n)
    {
        IEnumerable<int> Frames(float seconds) => Enumerable.Range(0, (int)(seconds * 60));
        void Tap(Node node)
        {
            host.Press(HeadlessHost.At(node));
            host.Release(HeadlessHost.At(node));
        }

        switch (name)
        {
            case "home entrance":
                foreach (var f in Frames(4)) yield return f;
                break;
            case "classic puzzle solved":
                foreach (var f in Frames(4)) yield return f;
                Tap(n!.classicButton);
                foreach (var f in Frames(4)) yield return f;
                foreach (char c in QuestionManager.instance.refindTheString())
                {
                    Tap(char.IsDigit(c)
                        ? n.NumberTray.Children.First(t => t.Name == "Number_" + c && t.Tag == "ButtonNumber")
                        : n.OperatorTray.FindChild("Operator_" + c)!);
                    foreach (var f in Frames(0.3f)) yield return f;
                }
                foreach (var f in Frames(2.5f)) yield return f;
                break;
            case "timed game":
                foreach (var f in Frames(4)) yield return f;
                Tap(n!.timerButton);
                foreach (var f in Frames(6)) yield return f;
                break;
            case "more menu and home":
                foreach (var f in Frames(4)) yield return f;
                Tap(n!.classicButton);
                foreach (var f in Frames(4)) yield return f;
                Tap(n.moreButton);
                foreach (var f in Frames(1.5f)) yield return f;
                Tap(n.moreHomeButton);
                foreach (var f in Frames(2)) yield return f;
                break;
            case "theme page and apply":
                foreach (var f in Frames(4)) yield return f;
                Tap(n!.themeButton);
                foreach (var f in Frames(2.5f)) yield return f;
                ThemeScreenManagerScript.instance.changeThemeWithIndex(ThemeManagerScript.instance.getThemeIndexByName("Maroon"));
                foreach (var f in Frames(2)) yield return f;
                Tap(n.activeButton);
                foreach (var f in Frames(1.5f)) yield return f;
                break;
            default:
                foreach (var f in Shuffle(host.Scene.Root)) yield return f;
                break;
        }
    }

    /// <summary>Overlapping cards with text: one moves on top, one hides and shows, one fades, one turns, one leaves.</summary>
    static void BuildShapes(GameScene scene)
    {
        var colours = new[] { new Colour(0.9f, 0.3f, 0.4f), new Colour(0.1f, 0.7f, 0.9f), new Colour(0.95f, 0.8f, 0.2f), new Colour(0.3f, 0.8f, 0.4f) };
        var back = scene.Root.AddImage();
        back.Colour = Colour.White;
        for (int i = 0; i < 4; i++)
        {
            var card = scene.Root.AddChild(new Node("Card" + i) { LocalPosition = new Vector3(-150 + i * 100, 100 - i * 60, 0), Size = new Vector2(360, 240) });
            var image = card.AddImage();
            image.Colour = colours[i];
            image.CornerRadius = 40 + 20 * i;
            var label = card.AddChild(new Node("Label") { Size = new Vector2(300, 120) });
            var text = label.AddText();
            text.Value = "Card " + i;
            text.FontSize = 64;
            text.Colour = Colour.Black;
            card.AddGroup();
        }
    }

    static IEnumerable<int> Shuffle(Node root)
    {
        Node Card(int i) => root.FindChild("Card" + i)!;
        for (int f = 0; f < 10; f++) yield return f;
        // Bottom card on top: its text moves above the others with it.
        Card(0).SetAsLastSibling();
        yield return 0;
        yield return 0;
        Card(2).SetActive(false);
        yield return 0;
        yield return 0;
        Card(2).SetActive(true);
        yield return 0;
        yield return 0;
        for (int f = 1; f <= 12; f++)
        {
            Card(1).Group!.Alpha = 1 - f / 12f;
            Card(3).Rotation = new Vector3(0, 0, f * 7.5f);
            Card(3).Scale = new Vector3(1 + f / 24f, 1 + f / 24f, 1);
            yield return f;
        }
        Card(1).Group!.Alpha = 1;
        Card(2).FindChild("Label")!.Text!.Value = "Renamed";
        yield return 0;
        yield return 0;
        Card(3).Destroy();
        yield return 0;
        yield return 0;
    }

    static unsafe void AssertSame(CanvasTarget kept, CanvasTarget fresh, string where)
    {
        var a = kept.ReadPixels();
        var b = fresh.ReadPixels();
        int differ = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int i = 0; i < a.Length; i += 4)
        {
            bool same = true;
            for (int c = 0; c < 4; c++) same &= Math.Abs(a[i + c] - b[i + c]) <= Tolerance;
            if (same) continue;
            differ++;
            int x = i / 4 % Width, y = i / 4 / Width;
            (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        }
        Assert.True(differ == 0, $"{where}: {differ} pixels differ from the frame painted whole, within x {left}-{right}, y {top}-{bottom}");
    }
}
