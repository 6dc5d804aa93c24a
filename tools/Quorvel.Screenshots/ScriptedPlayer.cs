using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Screenshots;

/// <summary>Plays a fixed list of taps, keys and waits in the real window, on the scene's own clock.</summary>
sealed class ScriptedPlayer(Func<ScriptedPlayer, IEnumerable<Co>> script) : Behaviour
{
    protected override void Start() => StartRoutine(script(this).GetEnumerator());

    public Co Tap(Node node)
    {
        var p = node.WorldPosition;
        var at = new Vector2(p.X, p.Y);
        Scene.Pointer.Press(at);
        Scene.Pointer.Release(at);
        return Co.SingleFrame;
    }

    public Co Type(string text)
    {
        foreach (char c in text) Scene.QueueKey(Quorvel.Engine.Scene.KeyEvent.Typed(c));
        return Co.SingleFrame;
    }

    public Co Key(Quorvel.Engine.Scene.EngineKey key)
    {
        Scene.QueueKey(Quorvel.Engine.Scene.KeyEvent.Press(key));
        return Co.SingleFrame;
    }
}
