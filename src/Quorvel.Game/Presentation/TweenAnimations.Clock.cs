using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Presentation;

public sealed partial class TweenAnimations
{
    public const float ClockColourSeconds = 0.3f;

    /// <summary>
    /// The clock's last ten seconds: its background turns from the number colour to the operator colour
    /// (and back for a new game), on top of the beat, so the end is seen as well as heard.
    /// </summary>
    public void ClockRunningOut(Node background, bool runningOut)
    {
        string role = runningOut ? ColourRoles.ButtonOprator : ColourRoles.ButtonNumber;
        if (background.Tag == role || background.Image is not { } image) return;
        background.Tag = role;
        var colour = ThemeManagerScript.instance.currentTheme[role].WithAlpha(image.Alpha);
        if (runningOut) background.TweenImageColour(colour, ClockColourSeconds);
        else image.Colour = colour;
    }
}
