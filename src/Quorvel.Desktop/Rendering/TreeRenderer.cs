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
sealed unsafe class TreeRenderer(FontLibrary fonts, PictureTextures pictures)
{
    const float LineSpacing = 1.1f;

    readonly ConditionalWeakTable<Text, TextLayout> layouts = [];

    /// <summary>Draws <paramref name="root"/> and everything below it, as its ancestors place it, but as if they were all shown.</summary>
    public void Draw(Node root, CanvasViewport view)
    {
        if (view.Scale <= 0) return;
        Walk(root, root.Parent?.WorldTransform() ?? NodeTransform.Identity, 1f, view);
    }

    void Walk(Node node, NodeTransform parent, float alpha, CanvasViewport view)
    {
        if (!node.ActiveSelf) return;
        if (node.Group is { } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;

        var local = node.LocalPosition;
        var world = parent.Then(new NodeTransform(new Vector2(local.X, local.Y), local.Z, new Vector2(node.Scale.X, node.Scale.Y), node.Rotation.Z));
        var scale = Vector2.Abs(world.Scale);
        var place = new Placement(view.ToPixel(world.Origin), node.Size * scale * view.Scale,
            CanvasViewport.ToScreenDegrees(world.RotationDegrees), view.Scale * MathF.Min(scale.X, scale.Y), Settled: scale == Vector2.One);

        if (node.Image is { } image) DrawImage(image, place, alpha);
        if (node.Text is { } text) DrawText(text, place, alpha, view.Scale * scale.Y);

        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], world, alpha, view);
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

    void DrawImage(Image image, Placement place, float alpha)
    {
        var colour = ToColor(image.Colour, alpha);
        switch (image.Sprite)
        {
            case null:
                DrawRectangle(image, place, colour, alpha);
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

    static void DrawRectangle(Image image, Placement place, Color fill, float alpha)
    {
        float radius = image.CornerRadius * place.PixelsPerUnit;
        float outline = image.OutlineWidth * place.PixelsPerUnit;
        var outlineColour = ToColor(image.OutlineColour, alpha);
        var centre = place.Enter();
        var rect = new Rectangle(centre - place.Size / 2, place.Size);
        if (fill.A > 0) FillRounded(rect, radius, fill);
        if (outline > 0 && outlineColour.A > 0)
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

    void DrawIcon(Sprite icon, Placement place, Color colour)
    {
        float size = MathF.Min(place.Size.X, place.Size.Y);
        if (icon.CodePoint <= 0 || colour.A == 0 || size < 1) return;
        var face = fonts.Icons(icon.Filled);
        face.Require([icon.CodePoint]);
        var atlas = face.AtSize(AtlasSize.For(size, place.Settled));
        var centre = place.Enter();
        float advance = atlas.Advance(icon.CodePoint, size);
        Raylib.DrawTextCodepoint(atlas.Font, icon.CodePoint, Snap(new Vector2(centre.X - advance / 2, centre.Y - size / 2), place), size, colour);
        place.Leave();
    }

    void DrawText(Text text, Placement place, float alpha, float pixelsPerUnit)
    {
        if (text.Value.Length == 0) return;
        float size = text.FontSize * pixelsPerUnit;
        if (size < 1) return;
        if (!layouts.TryGetValue(text, out var layout) || !layout.Describes(text))
            layouts.AddOrUpdate(text, layout = new TextLayout(text.Value, text.RichText));
        var face = fonts.Text(text.Weight);
        layout.RequireOn(face);
        var atlas = face.AtSize(AtlasSize.For(size, place.Settled));
        layout.MeasureWith(atlas);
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
