using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Themes;

// The recolouring walk. Nodes carry their colour role as their tag; a node tagged "Stop" keeps its
// own colours and those of everything under it.
public sealed partial class ThemeManagerScript
{
    const float ColourSeconds = 0.5f;

    /// <summary>Makes the theme the game's own: stores it and repaints everything at once.</summary>
    /// <param name="withAnimation">Not used: the whole game always changes at once.</param>
    public void setTheme(string themeName, bool withAnimation)
    {
        _ = withAnimation;
        if (!ThemeData.ContainsKey(themeName))
        {
            Services.Log.Warn($"No theme named \"{themeName}\" to apply; keeping {getCurrentThemeName()}.");
            themeName = getCurrentThemeName();
        }
        updateThemeString(themeName);
        currentTheme = ColoursOf(themeName);
        applyTheme(getCurrentThemeName(), canvas, false);
    }

    /// <summary>Paints the subtree under <paramref name="obj"/> in a theme, which may be only a preview.</summary>
    public void applyTheme(string themeName, Node obj, bool withAnimaiton)
    {
        applyingTheme = ColoursOf(themeName);
        // Readable ink picks its stand-in colours from the theme a subtree wears, not always the applied one.
        if (obj == canvas) paintedIn.Clear();
        else if (ReferenceEquals(applyingTheme, currentTheme)) paintedIn.Remove(obj);
        else paintedIn[obj] = applyingTheme;
        loadTheme(obj, withAnimaiton);
    }

    readonly Dictionary<Node, IReadOnlyDictionary<string, Colour>> paintedIn = [];

    /// <summary>The theme the subtree under <paramref name="node"/> was last painted in, when that is not the applied one.</summary>
    public IReadOnlyDictionary<string, Colour>? PaintedIn(Node node) => paintedIn.GetValueOrDefault(node);

    /// <summary>
    /// Depth first, the node before its children. A role is painted only when the applied theme
    /// has it too, so "Classic", which has no badge colour, never paints the badge.
    /// </summary>
    public void loadTheme(Node applyingChild, bool withAnimation)
    {
        var tag = applyingChild.Tag;
        if (tag == Tags.Stop) return;
        // A preview leaves the theme screen's badge to the page, which fades it in its own colour;
        // a slower repaint here would end it unlocked-looking on a locked page.
        bool pageOwnsIt = withAnimation && tag == ColourRoles.Badge;
        if (!pageOwnsIt && ColourRoles.IsRole(tag) && currentTheme.ContainsKey(tag) && applyingTheme.TryGetValue(tag, out var colour))
            Paint(applyingChild, colour, withAnimation);
        foreach (var child in applyingChild.Children) loadTheme(child, withAnimation);
    }

    /// <summary>Gives the node's text, or else its image, the colour's red, green and blue, keeping the node's transparency.</summary>
    static void Paint(Node node, Colour colour, bool animated)
    {
        if (node.Text is { } text)
        {
            var to = colour.WithAlpha(text.Alpha);
            if (animated) node.TweenTextColour(to, ColourSeconds);
            else text.Colour = to;
        }
        else if (node.Image is { } image)
        {
            var to = colour.WithAlpha(image.Alpha);
            if (animated) node.TweenImageColour(to, ColourSeconds);
            else image.Colour = to;
        }
    }

    IReadOnlyDictionary<string, Colour> ColoursOf(string themeName)
    {
        if (ThemeData.TryGetValue(themeName, out var entry)) return entry.ThemeColors;
        Services.Log.Warn($"No theme named \"{themeName}\"; nothing is painted in it.");
        return new Dictionary<string, Colour>();
    }
}
