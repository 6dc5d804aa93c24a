using System.Numerics;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Raylib_cs;

namespace Quorvel.Desktop.Input;

/// <summary>Hands what raylib polled to the scene: the mouse as pointer input in canvas units, keys and typed text.</summary>
sealed class DesktopInput
{
    static readonly (KeyboardKey Key, EngineKey As)[] Keys =
    [
        (KeyboardKey.Enter, EngineKey.Enter), (KeyboardKey.KpEnter, EngineKey.Enter), (KeyboardKey.Escape, EngineKey.Escape),
        (KeyboardKey.Backspace, EngineKey.Backspace), (KeyboardKey.Delete, EngineKey.Delete), (KeyboardKey.Left, EngineKey.Left),
        (KeyboardKey.Right, EngineKey.Right), (KeyboardKey.Up, EngineKey.Up), (KeyboardKey.Down, EngineKey.Down),
        (KeyboardKey.Space, EngineKey.Space), (KeyboardKey.Tab, EngineKey.Tab), (KeyboardKey.F1, EngineKey.F1),
    ];

    static readonly EngineKey[] Letters =
    [
        EngineKey.A, EngineKey.B, EngineKey.C, EngineKey.D, EngineKey.E, EngineKey.F, EngineKey.G, EngineKey.H, EngineKey.I,
        EngineKey.J, EngineKey.K, EngineKey.L, EngineKey.M, EngineKey.N, EngineKey.O, EngineKey.P, EngineKey.Q, EngineKey.R,
        EngineKey.S, EngineKey.T, EngineKey.U, EngineKey.V, EngineKey.W, EngineKey.X, EngineKey.Y, EngineKey.Z,
    ];

    readonly WindowEvents? callbacks;
    Vector2 lastPixel = new(float.NaN);
    bool altSeen, controlSeen, commandSeen;

    /// <param name="callbacks">Button events in order when available; otherwise buttons are read as per-poll edges.</param>
    public DesktopInput(WindowEvents? callbacks) => this.callbacks = callbacks;

    public void Feed(GameScene scene, CanvasViewport view)
    {
        FeedPointer(scene.Pointer, view);
        FeedKeys(scene);
    }

    void FeedPointer(PointerDispatcher pointer, CanvasViewport view)
    {
        if (callbacks != null)
        {
            while (callbacks.TryTakeButton(out bool pressed, out var pixel))
            {
                MoveTo(pointer, view, pixel);
                if (pressed) pointer.Press(view.ToWorld(pixel));
                else pointer.Release(view.ToWorld(pixel));
            }
        }
        else
        {
            var pixel = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { MoveTo(pointer, view, pixel); pointer.Press(view.ToWorld(pixel)); }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) { MoveTo(pointer, view, pixel); pointer.Release(view.ToWorld(pixel)); }
        }
        MoveTo(pointer, view, Raylib.GetMousePosition());
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) pointer.Scroll(view.ToWorld(Raylib.GetMousePosition()), wheel);
    }

    // Only real movement is passed on: every queued move counts as pointer activity and keeps the loop awake.
    void MoveTo(PointerDispatcher pointer, CanvasViewport view, Vector2 pixel)
    {
        if (pixel == lastPixel) return;
        lastPixel = pixel;
        pointer.Move(view.ToWorld(pixel));
    }

    /// <summary>Whether F11 or Alt+Enter was pressed since the host last took the request.</summary>
    public bool FullscreenAsked { get; set; }

    static bool AltDown => Held(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);

    static bool ControlDown => Held(KeyboardKey.LeftControl, KeyboardKey.RightControl);

    static bool CommandDown => Held(KeyboardKey.LeftSuper, KeyboardKey.RightSuper);

    static bool ShiftDown => Held(KeyboardKey.LeftShift, KeyboardKey.RightShift);

    // Down now, or let go in this poll: a quick Ctrl+Q can press Ctrl in one poll and Q and both releases in the next.
    static bool Held(KeyboardKey left, KeyboardKey right) =>
        Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right) || Raylib.IsKeyReleased(left) || Raylib.IsKeyReleased(right);

    /// <summary>The engine's name for a raylib key; letters by their place in the alphabet.</summary>
    internal static EngineKey? EngineKeyOf(KeyboardKey key)
    {
        if (key is >= KeyboardKey.A and <= KeyboardKey.Z) return Letters[key - KeyboardKey.A];
        foreach (var (k, engineKey) in Keys)
            if (k == key) return engineKey;
        return null;
    }

    void FeedKeys(GameScene scene)
    {
        // Shift+Tab steps the focus backwards, so a press carries whether a shift key was held.
        bool shift = ShiftDown;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // F11 and Alt+Enter belong to the window. Keys are read from raylib's queue, which keeps a press
            // even when its release came in the same poll; so do Alt and Shift, for a quick Alt+Enter or Shift+Tab.
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altSeen = true;
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) controlSeen = true;
            if (key is KeyboardKey.LeftSuper or KeyboardKey.RightSuper) commandSeen = true;
            if (key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (altSeen || AltDown)))
            {
                FullscreenAsked = true;
                continue;
            }
            if (EngineKeyOf(key) is { } engineKey)
                scene.QueueKey(KeyEvent.Press(engineKey, shift, controlSeen || ControlDown, commandSeen || CommandDown));
        }
        altSeen = controlSeen = commandSeen = false;
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp is < 0x20 or > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            foreach (var c in char.ConvertFromUtf32(cp)) scene.QueueKey(KeyEvent.Typed(c));
        }
    }
}
