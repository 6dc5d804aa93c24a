/*
 * Fixed colours that StartupScene paints its nodes with, created once when the class is first
 * used; nodes copy a role at build time, so number and operator tiles differ only by what is
 * chosen there.
 */
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Startup;

/// <summary>The start-up scene's colours: warm paper, ink, and two soft accents.</summary>
static class StartupPalette
{
    public static readonly Colour Background = Colour.FromHex("#F4F1EA");
    public static readonly Colour Ink = Colour.FromHex("#3D405B");
    public static readonly Colour Muted = Colour.FromHex("#8A8578");
    public static readonly Colour NumberTile = Colour.White;
    public static readonly Colour OperatorTile = Colour.FromHex("#81B29A");
    public static readonly Colour Accent = Colour.FromHex("#E07A5F");
    public static readonly Colour TileEdge = Colour.FromHex("#E3DDD0");
}
