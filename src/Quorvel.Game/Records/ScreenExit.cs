using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Services;

namespace Quorvel.Game.Records;

/// <summary>The way out of a records screen, shared by its close button and Escape.</summary>
static class ScreenExit
{
    /// <summary>Once only: the way out switches the screen's input off, so a second press or key finds it closed.</summary>
    public static void Leave(Node panel, Func<Node, Sequence> transition)
    {
        if (!panel.ActiveInHierarchy || !ScrollList.InputOn(panel)) return;
        SoundManagerScript.instance.playTapSound();
        transition(panel);
    }
}
