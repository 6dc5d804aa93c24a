using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws rounded rectangles, circles and their outlines with edges smoothed in the fragment shader from
/// the exact distance to the shape, so no multisampling is needed and no size shows facets. Textured
/// drawing (text, icons, pictures) goes through the same shader unchanged, so shapes and text batch
/// together.
/// </summary>
/// <remarks>
/// A shape is four quads, one per quarter, reaching a pixel past its edge. Within a quarter the distance
/// from the corner's centre is linear, so it is passed as the texture coordinate and interpolated exactly.
/// The corner radius rides in the vertices' z (plus one, which marks a shape: raylib's own quads have
/// z below zero) and the outline's width in the normal's x over its z, a ratio that survives rlgl
/// normalising the normal. Quads are turned here rather than by rlgl's matrix, which would turn the normal.
/// </remarks>
sealed class ShapeShader : IDisposable
{
    // Shapes leave this much room for the soft edge; a pixel each side covers the ramp.
    const float EdgeRoom = 1f;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 shape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float outline = vertexNormal.z > 0.0 ? vertexNormal.x / vertexNormal.z : 0.0;
            shape = vec2(vertexPosition.z - 1.0, outline);
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 shape;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (shape.x < 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }
            // Signed distance in pixels to the rounded box, from the point's offset past its corner's centre.
            vec2 q = fragTexCoord;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.x;
            // A pixel-wide ramp across the edge: about the share of the pixel the shape covers.
            float cover = clamp(0.5 - d, 0.0, 1.0);
            if (shape.y > 0.0) cover *= clamp(0.5 + d + shape.y, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * cover) * colDiffuse;
        }
        """;

    // Only the vertex colour: software GL fills this several times faster than a shader that samples a
    // texture or works out a distance, and for a pixel the shape covers whole both give the same colour.
    const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Switching shaders costs a draw call each way: a flat middle pays for it from about this many pixels.
    const float FlatArea = 8192;

    Shader shader, flat;

    ShapeShader(Shader shader, Shader flat) => (this.shader, this.flat) = (shader, flat);

    /// <summary>The shader, or null where the GL driver could not build it (the renderer then draws raylib's shapes).</summary>
    public static ShapeShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
        if (flat.Id == Rlgl.GetShaderIdDefault()) flat = default;
        return new ShapeShader(shader, flat);
    }

    /// <summary>How many fills had their middle drawn flat: a test's proof that its shapes went that way.</summary>
    public int FlatFills { get; private set; }

    public void Begin() => Raylib.BeginShaderMode(shader);

    public static void End() => Raylib.EndShaderMode();

    /// <summary>
    /// A filled rounded rectangle, as <see cref="Rounded"/> draws it. Where the shape stands straight and
    /// covers a large block of whole pixels, that block is drawn with the flat shader and only the rim
    /// around it with the edge shader: the same pixels, but for a step of rounding on the rim, where a
    /// part cover is interpolated across other triangles. Call between <see cref="Begin"/> and <see cref="End"/>.
    /// </summary>
    public void Fill(Vector2 centre, Vector2 size, float degrees, float radius, Color colour)
    {
        var middle = flat.Id != 0 && degrees == 0 ? WholeMiddle(centre, size, radius) : PixelBox.Empty;
        if (middle.Area < FlatArea)
        {
            Rounded(centre, size, degrees, radius, 0, colour);
            return;
        }
        FlatFills++;
        Raylib.BeginShaderMode(flat);
        Raylib.DrawRectangleRec(new Rectangle(middle.Left, middle.Top, middle.Width, middle.Height), colour);
        Raylib.BeginShaderMode(shader);
        Rounded(centre, size, 0, radius, 0, colour, middle);
    }

    /// <summary>
    /// The largest block of whole pixels, with the shape's centre in it, where the edge shader's cover is
    /// exactly one: the band across the middle or the band down it, whichever is larger.
    /// </summary>
    static PixelBox WholeMiddle(Vector2 centre, Vector2 size, float radius)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        // A pixel's centre half a pixel inside the edge is covered whole; a hair more keeps rounding out of it.
        const float Margin = 0.02f;
        float round = MathF.Max(radius, 0.5f);
        var wide = Block(centre, new Vector2(half.X - Margin, half.Y - round + 0.5f - Margin));
        var tall = Block(centre, new Vector2(half.X - round + 0.5f - Margin, half.Y - Margin));
        return wide.Area >= tall.Area ? wide : tall;
    }

    // The whole pixels whose centres lie within half - 0.5 of the centre, when the block holds the centre itself.
    static PixelBox Block(Vector2 centre, Vector2 half)
    {
        var block = new PixelBox(MathF.Ceiling(centre.X - half.X), MathF.Ceiling(centre.Y - half.Y), MathF.Floor(centre.X + half.X), MathF.Floor(centre.Y + half.Y));
        return block.Left <= centre.X && centre.X <= block.Right && block.Top <= centre.Y && centre.Y <= block.Bottom ? block : PixelBox.Empty;
    }

    /// <summary>
    /// A rounded rectangle of <paramref name="size"/> pixels about <paramref name="centre"/>, turned clockwise
    /// by <paramref name="degrees"/>; with <paramref name="outline"/> above zero, only a band that wide inside its edge.
    /// Pixels inside <paramref name="hole"/> (a box holding the centre, on a shape not turned) are left out.
    /// </summary>
    public static void Rounded(Vector2 centre, Vector2 size, float degrees, float radius, float outline, Color colour, PixelBox hole = default)
    {
        var half = size / 2;
        if (half.X <= 0 || half.Y <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var (sin, cos) = degrees == 0 ? (0f, 1f) : MathF.SinCos(degrees * MathF.PI / 180f);
        var turn = new Vector4(cos, sin, -sin, cos);
        Rlgl.CheckRenderBatchLimit(32);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(MathF.Max(outline, 0), 0, 1);
        // The corner's centre, as an offset from the shape's centre, and the quarter's outer corner.
        var inner = half - new Vector2(radius);
        var reach = half + new Vector2(EdgeRoom);
        foreach (var quarter in (ReadOnlySpan<Vector2>)[new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)])
        {
            var shape = new Shape(centre, turn, quarter, inner, radius);
            if (hole.IsEmpty)
            {
                shape.Quad(Vector2.Zero, reach);
                continue;
            }
            // The hole's reach into this quarter; the quarter less that is two quads, beside it and beyond it.
            var into = new Vector2(quarter.X > 0 ? hole.Right - centre.X : centre.X - hole.Left, quarter.Y > 0 ? hole.Bottom - centre.Y : centre.Y - hole.Top);
            shape.Quad(new Vector2(into.X, 0), reach);
            shape.Quad(new Vector2(0, into.Y), new Vector2(into.X, reach.Y));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quarter of a shape: where its vertices go and what distance each carries.</summary>
    readonly record struct Shape(Vector2 Centre, Vector4 Turn, Vector2 Quarter, Vector2 Inner, float Radius)
    {
        /// <summary>The quad from <paramref name="from"/> to <paramref name="to"/> (pixels along each axis from the centre, towards the quarter).</summary>
        public void Quad(Vector2 from, Vector2 to)
        {
            // Counter-clockwise on screen whichever the quarter, as rlgl's quads are wound.
            bool flip = Quarter.X * Quarter.Y < 0;
            Corner(from);
            Corner(flip ? new Vector2(to.X, from.Y) : new Vector2(from.X, to.Y));
            Corner(to);
            Corner(flip ? new Vector2(from.X, to.Y) : new Vector2(to.X, from.Y));
        }

        /// <summary>One vertex at <paramref name="away"/> (pixels along each axis from the centre, towards the quarter).</summary>
        void Corner(Vector2 away)
        {
            var past = away - Inner;
            Rlgl.TexCoord2f(past.X, past.Y);
            var local = away * Quarter;
            Rlgl.Vertex3f(Centre.X + local.X * Turn.X + local.Y * Turn.Z, Centre.Y + local.X * Turn.Y + local.Y * Turn.W, Radius + 1);
        }
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        if (flat.Id != 0) Raylib.UnloadShader(flat);
        shader = flat = default;
    }
}
