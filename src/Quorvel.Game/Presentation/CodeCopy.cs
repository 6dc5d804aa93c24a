using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Presentation;

/// <summary>A puzzle's code onto the clipboard, and a short note saying so.</summary>
public static class CodeCopy
{
    public static void Copy(EngineServices services, ShareToast? toast, PuzzleCode code)
    {
        if (services.Clipboard is { } clipboard)
        {
            clipboard.SetText(code.Text);
            services.Log.Info("Puzzle code copied: " + code.Text);
            toast?.Show($"Code {code.Text} copied");
        }
        else toast?.Show("No clipboard here: the code is " + code.Text);
    }
}
