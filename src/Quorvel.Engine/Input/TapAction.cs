using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Input;

/// <summary>A plain button: runs an action when its node is tapped.</summary>
public sealed class TapAction : Behaviour, ITapHandler
{
    public Action? OnClick { get; set; }

    public TapAction() { }

    public TapAction(Action onClick) => OnClick = onClick;

    public void OnTap(PointerEvent e) => OnClick?.Invoke();
}
