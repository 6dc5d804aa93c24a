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

    Shader shader;

    ShapeShader(Shader shader) => this.shader = shader;

    /// <summary>The shader, or null where the GL driver could not build it (the renderer then draws raylib's shapes).</summary>
    public static ShapeShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new ShapeShader(shader);
    }

    public void Begin() => Raylib.BeginShaderMode(shader);

    public static void End() => Raylib.EndShaderMode();

    /// <summary>
    /// A rounded rectangle of <paramref name="size"/> pixels about <paramref name="centre"/>, turned clockwise
    /// by <paramref name="degrees"/>; with <paramref name="outline"/> above zero, only a band that wide inside its edge.
    /// </summary>
    public static void Rounded(Vector2 centre, Vector2 size, float degrees, float radius, float outline, Color colour)
    {
        var half = size / 2;
        if (half.X <= 0 || half.Y <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var (sin, cos) = degrees == 0 ? (0f, 1f) : MathF.SinCos(degrees * MathF.PI / 180f);
        var turn = new Vector4(cos, sin, -sin, cos);
        Rlgl.CheckRenderBatchLimit(16);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(MathF.Max(outline, 0), 0, 1);
        // The corner's centre, as an offset from the shape's centre, and the quarter's outer corner.
        var inner = half - new Vector2(radius);
        var reach = half + new Vector2(EdgeRoom);
        foreach (var quarter in (ReadOnlySpan<Vector2>)[new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)])
        {
            // Counter-clockwise on screen whichever the quarter, as rlgl's quads are wound.
            bool flip = quarter.X * quarter.Y < 0;
            Corner(centre, turn, quarter, Vector2.Zero, inner, radius);
            Corner(centre, turn, quarter, flip ? new Vector2(reach.X, 0) : new Vector2(0, reach.Y), inner, radius);
            Corner(centre, turn, quarter, reach, inner, radius);
            Corner(centre, turn, quarter, flip ? new Vector2(0, reach.Y) : new Vector2(reach.X, 0), inner, radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One vertex at <paramref name="away"/> (pixels along each axis from the centre, towards <paramref name="quarter"/>).</summary>
    static void Corner(Vector2 centre, Vector4 turn, Vector2 quarter, Vector2 away, Vector2 inner, float radius)
    {
        var past = away - inner;
        Rlgl.TexCoord2f(past.X, past.Y);
        var local = away * quarter;
        Rlgl.Vertex3f(centre.X + local.X * turn.X + local.Y * turn.Z, centre.Y + local.X * turn.Y + local.Y * turn.W, radius + 1);
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
