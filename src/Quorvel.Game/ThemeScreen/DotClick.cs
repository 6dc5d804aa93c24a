using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.ThemeScreen;

/// <summary>On the tap area of a page dot: pages to that dot's theme.</summary>
public sealed class DotClick : Behaviour, ITapHandler
{
    public void OnTap(PointerEvent e) =>
        ThemeScreenManagerScript.instance.dotClicked(Node.Parent?.SiblingIndex ?? 0);
}
