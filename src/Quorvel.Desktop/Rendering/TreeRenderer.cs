using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Scene;
using Raylib_cs;
using Image = Quorvel.Engine.Scene.Image;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws a node tree; the only code that draws. Parents come before their children and later siblings
/// on top, as the pointer's hit test sees them. A group's alpha multiplies down its subtree; scale
/// and rotation turn each node about its own centre.
/// </summary>
/// <remarks>
/// A frame first walks the tree into a list of what each node draws and where (its box on screen), then
/// draws the list. <see cref="DrawChanges"/> also compares the walk with the last one and paints only the
/// boxes that changed, over the picture already there.
/// </remarks>
sealed unsafe partial class TreeRenderer(FontLibrary fonts, PictureTextures pictures) : IDisposable
{
    const float LineSpacing = 1.1f;

    readonly ConditionalWeakTable<Text, TextLayout> layouts = [];
    readonly List<Item> items = [];
    readonly ChangeTracker<Look> tracker = new();
    readonly DirtyRegion whole = new();
    ShapeShader? shapes;
    bool shapesTried;

    /// <summary>How many see-through fills were blended into a box's clear instead of shaded: a test's proof that its frames went that way.</summary>
    public int FillsBlended { get; private set; }

    /// <summary>Pixels shaded so far: every clear, copy and item drawn counts the pixels of its box it covers.</summary>
    public double PixelsShaded { get; private set; }

    /// <summary>Draws <paramref name="root"/> and everything below it, as its ancestors place it, but as if they were all shown.</summary>
    public void Draw(Node root, CanvasViewport view)
    {
        if (view.Scale <= 0) return;
        Collect(root, view, null);
        whole.Reset(int.MaxValue, int.MaxValue);
        whole.AddWhole();
        DrawItems(whole, null);
    }

    /// <summary>
    /// Paints what changed since the last call onto the picture that call left (the current render
    /// target), each changed box first cleared to <paramref name="background"/>; with <paramref name="everything"/>
    /// it paints the whole canvas. <paramref name="dirty"/> is left holding the boxes painted. Given the
    /// <paramref name="target"/> (the current render target), frames that repaint most of it over drawing
    /// that stands still keep a picture of that drawing and copy it instead of painting it again.
    /// </summary>
    public void DrawChanges(Node root, CanvasViewport view, bool everything, Color background, DirtyRegion dirty, CanvasTarget? target = null)
    {
        var size = view.PixelSize;
        dirty.Reset((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));
        if (view.Scale <= 0) return;
        Collect(root, view, dirty);
        if (everything) dirty.AddWhole();
        KeepUnderlay(target, dirty);
        DrawItems(dirty, background);
        fonts.EndFrame();
    }

    /// <summary>Forgets what was drawn, so the next <see cref="DrawChanges"/> sees every node as new.</summary>
    public void Forget()
    {
        tracker.Forget();
        ForgetUnderlay();
    }

    // ---- the walk ----

    /// <summary>What a node's own drawing depends on, besides its box; equal looks draw equal pixels.</summary>
    /// <remarks>
    /// The alpha counts only through the bytes it makes of the node's colours' alphas: a step of a fade too
    /// small to change them (the slow end of an eased fade) changes no pixel, and paints nothing again.
    /// </remarks>
    readonly record struct Look(Placement Place, float Alpha, ImageLook Image, TextLook Text)
    {
        int Opacity => Byte(Image.Colour.A * Alpha) | Byte(Image.OutlineColour.A * Alpha) << 8 | Byte(Text.Colour.A * Alpha) << 16;

        public bool Equals(Look other) => Place.Equals(other.Place) && Opacity == other.Opacity && Image.Equals(other.Image) && Text.Equals(other.Text);

        public override int GetHashCode() => HashCode.Combine(Place, Opacity, Image, Text);
    }

    readonly record struct ImageLook(bool Shown, Colour Colour, Sprite? Sprite, float CornerRadius, Colour OutlineColour, float OutlineWidth);

    readonly record struct TextLook(string? Value, Colour Colour, float FontSize, float PixelSize, TextAlign Alignment, FontWeight Weight, bool Rich);

    readonly record struct Item(Node Node, Look Look, PixelBox Box, TextLayout? Layout, int AtlasPixels);

    void Collect(Node root, CanvasViewport view, DirtyRegion? dirty)
    {
        items.Clear();
        var parent = root.Parent;
        int index = parent == null ? 0 : IndexIn(parent, root);
        Walk(root, parent?.WorldTransform() ?? NodeTransform.Identity, 1f, view, parent, index, false, dirty);
        if (dirty != null) tracker.Finish(dirty);
    }

    static int IndexIn(Node parent, Node child)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++) if (children[i] == child) return i;
        return 0;
    }

    void Walk(Node node, NodeTransform parent, float alpha, CanvasViewport view, Node? parentNode, int index, bool moved, DirtyRegion? dirty)
    {
        if (!node.ActiveSelf) return;
        if (node.Group is { } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        // Below half a step of a byte every colour of the subtree rounds to clear: nothing of it shows.
        if (alpha * 255f < 0.5f) return;

        var world = parent.Then(node.LocalTransform());
        var scale = Vector2.Abs(world.Scale);
        var place = new Placement(view.ToPixel(world.Origin), node.Size * scale * view.Scale,
            CanvasViewport.ToScreenDegrees(world.RotationDegrees), view.Scale * MathF.Min(scale.X, scale.Y), Settled: scale == Vector2.One);

        var image = node.Image is { } i ? new ImageLook(true, i.Colour, i.Sprite, i.CornerRadius, i.OutlineColour, i.OutlineWidth) : default;
        var text = node.Text is { Value.Length: > 0 } t
            ? new TextLook(t.Value, t.Colour, t.FontSize, t.FontSize * view.Scale * scale.Y, t.Alignment, t.Weight, t.RichText) : default;
        bool drawn = image.Shown || text.Value != null;
        var item = drawn ? Describe(node, new Look(place, alpha, image, text)) : default;
        if (drawn) items.Add(item);
        if (dirty != null) moved = tracker.Visit(node, parentNode, index, moved, drawn, item.Look, item.Box, dirty);

        var children = node.Children;
        for (int c = 0; c < children.Count; c++) Walk(children[c], world, alpha, view, node, c, moved, dirty);
    }

    /// <summary>The node's drawing with the box on screen it may touch: its rectangle, its text's lines, and a pixel of soft edge.</summary>
    Item Describe(Node node, Look look)
    {
        var place = look.Place;
        var half = place.Size / 2 + Vector2.One;
        if (look.Image.Sprite is { Kind: SpriteKind.Icon } icon)
        {
            // Icon glyphs are drawn a square of the shorter side and may spill past their advance.
            half = Vector2.Max(half, new Vector2(MathF.Min(place.Size.X, place.Size.Y) * 0.75f + 2));
            // Every icon on screen counts as drawn, as every text does, so a rest does not let its atlas go.
            _ = IconAtlas(icon, place, ToColor(look.Image.Colour, look.Alpha));
        }
        var min = -half;
        var max = half;
        TextLayout? layout = null;
        int atlasPixels = 0;
        if (look.Text.Value is { } value && node.Text is { } text && look.Text.PixelSize >= 1)
        {
            if (!layouts.TryGetValue(text, out layout) || !layout.Describes(text))
                layouts.AddOrUpdate(text, layout = new TextLayout(value, text.RichText));
            atlasPixels = AtlasSize.For(look.Text.PixelSize, place.Settled);
            layout.MeasureOn(fonts.Text(text.Weight), atlasPixels);
            float size = look.Text.PixelSize;
            float widest = layout.LineWidths.Length == 0 ? 0 : layout.LineWidths.Max() * size / atlasPixels;
            float left = text.Alignment switch
            {
                TextAlign.Left => -place.Size.X / 2,
                TextAlign.Right => place.Size.X / 2 - widest,
                _ => -widest / 2,
            };
            float lines = size * LineSpacing * layout.Lines.Length / 2;
            // Glyphs reach past the pen's advance and above and below the line: italics, accents, descenders.
            var slack = new Vector2(size * 0.3f + 2, size * 0.5f + 2);
            min = Vector2.Min(min, new Vector2(left, -lines) - slack);
            max = Vector2.Max(max, new Vector2(left + widest, lines) + slack);
        }
        return new Item(node, look, PixelBox.Around(place.Centre, min, max, place.Degrees), layout, atlasPixels);
    }

    // ---- drawing the list ----

    void DrawItems(DirtyRegion region, Color? background)
    {
        if (!shapesTried)
        {
            shapesTried = true;
            shapes = ShapeShader.TryLoad();
        }
        BeginBlend();
        shapes?.Begin();
        if (background is { } floor) PaintPendingUnderlay(floor);
        foreach (var box in region.Boxes)
        {
            if (background is { } colour) PaintBox(box, colour, Splits, items.Count, useUnderlay: true);
            else
                for (int i = 0; i < items.Count; i++) DrawItem(items[i]);
        }
        if (shapes != null) ShapeShader.End();
        Raylib.EndBlendMode();
    }

    // ---- painting a box from what shows in it ----
    // Under software GL every pixel shaded is time, and every covered pixel shaded twice is time wasted:
    // a panel sliding over the screen covers most of the canvas, and most screens stand on a panel's plain fill.

    // A box is cut around an opaque fill that covers part of it at most this many times over.
    const int Splits = 2;
    // Cutting costs a pass over the items of each part and a scissor each: worth it only for a large box,
    // a quarter of it covered at least. A fill drawn over the kept picture of a still screen needs only a
    // tenth: what it hides there is the picture's copy and the dim over it, each as large as the box (a
    // menu's cards are each a sixth of the canvas).
    const double SplitArea = 256 * 256;
    const double SplitShare = 0.25;
    const double SplitShareOverPicture = 0.1;

    /// <summary>
    /// Paints one box: from the topmost opaque fill that covers it, which hides everything drawn before
    /// it there, or cut into the part such a fill covers and the parts around it, each painted the same way.
    /// </summary>
    /// <param name="end">Items from this one up are left out (they are drawn over a picture of those below).</param>
    void PaintBox(PixelBox box, Color background, int splits, int end, bool useUnderlay)
    {
        int cover = -1;
        var covered = PixelBox.Empty;
        int held = useUnderlay ? UnderlayHolds(0) : 0;
        if (shapes != null)
            for (int i = end - 1; i >= 0; i--)
            {
                var inside = CoveredPart(items[i].Look, box);
                if (inside == box)
                {
                    (cover, covered) = (i, box);
                    break;
                }
                double share = held > 0 && i >= held ? SplitShareOverPicture : SplitShare;
                if (splits > 0 && box.Area >= SplitArea && inside.Area >= box.Area * share)
                {
                    (cover, covered) = (i, inside);
                    break;
                }
            }
        Paint(covered.IsEmpty ? box : covered, cover, background, end, useUnderlay);
        if (covered.IsEmpty || covered == box) return;
        // What the fill leaves: the bands above and below it, and beside it between them.
        foreach (var part in (ReadOnlySpan<PixelBox>)[
            box with { Bottom = covered.Top }, box with { Top = covered.Bottom },
            new(box.Left, covered.Top, covered.Left, covered.Bottom), new(covered.Right, covered.Top, box.Right, covered.Bottom)])
            if (!part.IsEmpty) PaintBox(part, background, splits - 1, end, useUnderlay);
    }

    /// <summary>
    /// Paints <paramref name="box"/> under a scissor: from item <paramref name="cover"/>, whose opaque fill
    /// covers it and is laid down as the box's clear colour, or from the background and the first item;
    /// or, where the kept picture of the items below holds more than that, from a copy of it.
    /// </summary>
    void Paint(PixelBox box, int cover, Color background, int end, bool useUnderlay)
    {
        CanvasTarget.Clip(box);
        int first;
        PixelsShaded += box.Area;
        if (useUnderlay && UnderlayHolds(cover + 1) is > 0 and var held)
        {
            CopyUnderlay(box);
            first = held;
        }
        else
        {
            // A clear costs a fraction of shading the same pixels; an opaque fill over them leaves exactly its colour.
            var clear = cover >= 0 ? ToColor(items[cover].Look.Image.Colour, items[cover].Look.Alpha) : background;
            first = cover + 1;
            // So does a see-through fill over the whole box straight on that colour (a screen fading out over
            // the floor): the two blend to one colour, computed here as the GL blend would.
            if (cover < 0 || FillsAlone(items[cover].Look))
                for (; first < end; first++)
                {
                    if (!items[first].Box.Intersects(box)) continue;
                    if (!FillsAlone(items[first].Look) || CoveredPart(items[first].Look, box, opaque: false) != box) break;
                    clear = Blend(ToColor(items[first].Look.Image.Colour, items[first].Look.Alpha), clear);
                    FillsBlended++;
                }
            Raylib.ClearBackground(clear);
            if (cover >= 0) DrawItem(items[cover], fill: false);
        }
        for (int i = first; i < end; i++)
            if (items[i].Box.Intersects(box))
            {
                DrawItem(items[i]);
                PixelsShaded += items[i].Box.Intersect(box).Area;
            }
        CanvasTarget.Unclip();
    }

    /// <summary>
    /// The whole pixels of <paramref name="box"/> where the node's drawing leaves only its own opaque fill
    /// colour, whatever was under it (the larger part where its fill covers only some of the box); empty where none.
    /// </summary>
    /// <param name="opaque">False to take a see-through fill too, and every pixel wholly inside its rectangle:
    /// its edge ramp leaves those whole, and a screen's panel reaches the canvas's edge and no further.</param>
    static PixelBox CoveredPart(in Look look, PixelBox box, bool opaque = true)
    {
        var place = look.Place;
        if (!look.Image.Shown || look.Image.Sprite != null || place.Degrees != 0 || (opaque && ToColor(look.Image.Colour, look.Alpha).A != 255)) return PixelBox.Empty;
        // Inside the shape's edge ramp (half a pixel, and a pixel more to spare); a rounded box is full
        // across its middle and its height's middle. An outline is drawn over the fill afterwards, as ever.
        var half = place.Size / 2;
        float radius = Math.Clamp(look.Image.CornerRadius * place.PixelsPerUnit, 0, MathF.Min(half.X, half.Y));
        if (opaque) half -= new Vector2(1.5f);
        var wide = Inside(box, place.Centre, new Vector2(half.X, half.Y - radius));
        var tall = Inside(box, place.Centre, new Vector2(half.X - radius, half.Y));
        return wide.Area >= tall.Area ? wide : tall;
    }

    /// <summary>Whether the node draws only its plain fill: no text and no outline over it.</summary>
    static bool FillsAlone(in Look look) =>
        look.Text.Value == null && (look.Image.OutlineWidth <= 0 || ToColor(look.Image.OutlineColour, look.Alpha).A == 0);

    /// <summary>
    /// Begins the canvas's blend: colour by the source's alpha, alpha added over. On a picture that may be
    /// transparent the usual blend would square the alpha of everything translucent. End it with
    /// <see cref="Raylib.EndBlendMode"/>.
    /// </summary>
    public static void BeginBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary><paramref name="source"/> laid over <paramref name="under"/> with the canvas's blend (colour by the source's alpha, alpha added over).</summary>
    static Color Blend(Color source, Color under)
    {
        float a = source.A / 255f;
        static byte Mix(float top, float below, float share) => (byte)MathF.Round(Math.Clamp(top * share + below * (1 - share), 0, 255));
        return new Color(Mix(source.R, under.R, a), Mix(source.G, under.G, a), Mix(source.B, under.B, a), Mix(255, under.A, a));
    }

    static PixelBox Inside(PixelBox box, Vector2 centre, Vector2 half)
    {
        if (half.X <= 0 || half.Y <= 0) return PixelBox.Empty;
        var fill = new PixelBox(MathF.Ceiling(centre.X - half.X), MathF.Ceiling(centre.Y - half.Y), MathF.Floor(centre.X + half.X), MathF.Floor(centre.Y + half.Y));
        return fill.Intersect(box);
    }

    void DrawItem(in Item item, bool fill = true)
    {
        var look = item.Look;
        if (look.Image.Shown && item.Node.Image is { } image) DrawImage(image, look.Place, look.Alpha, fill);
        if (item.Layout != null && item.Node.Text is { } text) DrawText(text, item.Layout, item.AtlasPixels, look.Place, look.Alpha, look.Text.PixelSize);
    }

    /// <summary>A node's rectangle on screen: centre and size in pixels, a clockwise turn, and pixels per canvas unit for radii and outlines.</summary>
    readonly record struct Placement(Vector2 Centre, Vector2 Size, float Degrees, float PixelsPerUnit, bool Settled)
    {
        /// <summary>Moves the drawing origin to the centre when the node is turned; returns where the centre now is.</summary>
        public Vector2 Enter()
        {
            if (Degrees == 0) return Centre;
            Rlgl.PushMatrix();
            Rlgl.Translatef(Centre.X, Centre.Y, 0);
            Rlgl.Rotatef(Degrees, 0, 0, 1);
            return Vector2.Zero;
        }

        public void Leave()
        {
            if (Degrees != 0) Rlgl.PopMatrix();
        }
    }

    void DrawImage(Image image, Placement place, float alpha, bool fill)
    {
        var colour = ToColor(image.Colour, alpha);
        switch (image.Sprite)
        {
            case null:
                DrawRectangle(image, place, fill ? colour : default, alpha);
                break;
            case { Kind: SpriteKind.Icon } icon:
                DrawIcon(icon, place, colour);
                break;
            case { Kind: SpriteKind.Picture } picture:
                if (pictures.Get(picture.Path) is { } texture && colour.A > 0)
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                        new Rectangle(place.Centre, place.Size), place.Size / 2, place.Degrees, colour);
                break;
        }
    }

    void DrawRectangle(Image image, Placement place, Color fill, float alpha)
    {
        float radius = image.CornerRadius * place.PixelsPerUnit;
        float outline = image.OutlineWidth * place.PixelsPerUnit;
        var outlineColour = ToColor(image.OutlineColour, alpha);
        bool outlined = outline > 0 && outlineColour.A > 0;
        if (shapes != null)
        {
            if (fill.A > 0) shapes.Fill(place.Centre, place.Size, place.Degrees, radius, fill);
            if (outlined) ShapeShader.Rounded(place.Centre, place.Size, place.Degrees, radius, outline, outlineColour);
            return;
        }
        var centre = place.Enter();
        var rect = new Rectangle(centre - place.Size / 2, place.Size);
        if (fill.A > 0) FillRounded(rect, radius, fill);
        if (outlined)
        {
            // Raylib strokes a rounded outline outside its rectangle; inset it so the outline stays within the node.
            var inner = new Rectangle(rect.X + outline, rect.Y + outline, rect.Width - 2 * outline, rect.Height - 2 * outline);
            float innerRadius = MathF.Max(radius - outline, 0);
            if (innerRadius <= 0 || inner.Width <= 0 || inner.Height <= 0) Raylib.DrawRectangleLinesEx(rect, outline, outlineColour);
            else Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, outline, outlineColour);
        }
        place.Leave();
    }

    static void FillRounded(Rectangle rect, float radius, Color colour)
    {
        if (radius <= 0.5f) Raylib.DrawRectangleRec(rect, colour);
        // Zero segments lets raylib choose enough for a smooth corner at this radius.
        else Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), 0, colour);
    }

    // Raylib's roundness is the corner radius as a share of half the shorter side.
    static float Roundness(Rectangle rect, float radius) =>
        Math.Clamp(2 * radius / MathF.Max(MathF.Min(rect.Width, rect.Height), 1e-6f), 0f, 1f);

    /// <summary>The atlas an icon is drawn from; null where nothing of it shows.</summary>
    FontAtlas? IconAtlas(Sprite icon, Placement place, Color colour)
    {
        float size = MathF.Min(place.Size.X, place.Size.Y);
        if (icon.CodePoint <= 0 || colour.A == 0 || size < 1) return null;
        int codePoint = icon.CodePoint;
        return fonts.Icons(icon.Filled).Atlas(AtlasSize.For(size, place.Settled), new ReadOnlySpan<int>(in codePoint));
    }

    void DrawIcon(Sprite icon, Placement place, Color colour)
    {
        if (IconAtlas(icon, place, colour) is not { } atlas) return;
        float size = MathF.Min(place.Size.X, place.Size.Y);
        var centre = place.Enter();
        float advance = atlas.Advance(icon.CodePoint, size);
        Raylib.DrawTextCodepoint(atlas.Font, icon.CodePoint, Snap(new Vector2(centre.X - advance / 2, centre.Y - size / 2), place), size, colour);
        place.Leave();
    }

    void DrawText(Text text, TextLayout layout, int atlasPixels, Placement place, float alpha, float size)
    {
        // The walk measured with this atlas; a later text's new characters may have made it again since.
        var atlas = layout.MeasureOn(fonts.Text(text.Weight), atlasPixels);
        float stretch = size / atlas.PixelSize;

        var centre = place.Enter();
        float lineHeight = size * LineSpacing;
        float y = centre.Y - lineHeight * layout.Lines.Length / 2 + (lineHeight - size) / 2;
        for (int l = 0; l < layout.Lines.Length; l++, y += lineHeight)
        {
            float width = layout.LineWidths[l] * stretch;
            float x = text.Alignment switch
            {
                TextAlign.Left => centre.X - place.Size.X / 2,
                TextAlign.Right => centre.X + place.Size.X / 2 - width,
                _ => centre.X - width / 2,
            };
            foreach (var run in layout.Lines[l])
            {
                var colour = ToColor(run.Colour is { } c ? c with { A = text.Colour.A } : text.Colour, alpha);
                fixed (int* codePoints = run.CodePoints)
                    Raylib.DrawTextCodepoints(atlas.Font, codePoints, run.CodePoints.Length, Snap(new Vector2(x, y), place), size, 0, colour);
                x += run.Width * stretch;
            }
        }
        place.Leave();
    }

    // Settled, unturned glyphs land on whole pixels, so the atlas is sampled one texel per pixel.
    static Vector2 Snap(Vector2 at, Placement place) =>
        place.Settled && place.Degrees == 0 ? new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) : at;

    public static Color ToColor(Colour c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
