using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Services;

/// <summary>
/// The frame-time and frame-rate overlay, a black label in the canvas's top-left corner that lets
/// the pointer through. It is hidden until F1 is pressed; F1 hides it again. The smoothed frame
/// time is kept up even while hidden, so the overlay reads true as soon as it appears.
/// Hooks: <c>Awake</c> makes the label under the canvas root; <c>Update</c> smooths the frame
/// time and, while shown, rewrites the label.
/// </summary>
public sealed class Fps_Show : Behaviour, IKeyHandler
{
    public const EngineKey ToggleKey = EngineKey.F1;

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;
    public bool shown;
    public Node label = null!;

    protected override void Awake()
    {
        label = new Node("FpsShow");
        var text = label.AddText();
        text.Alignment = TextAlign.Left;
        text.Weight = FontWeight.Regular;
        text.Colour = Colour.Black;
        label.SetActive(false);
        Scene.Root.AddChild(label);
    }

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        if (!shown) return;
        Place();
        label.Text!.Value = Reading(deltaTime);
    }

    public void OnKey(KeyEvent e)
    {
        if (e.Key != ToggleKey) return;
        shown = !shown;
        label.SetActive(shown);
        // Drawn last, above whatever was added to the canvas since.
        if (shown) label.SetAsLastSibling();
    }

    public static string Reading(float smoothedFrameTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothedFrameTime * 1000, 1 / smoothedFrameTime);

    /// <summary>The font size and label height in screen pixels: 2% of the screen's height, whole pixels.</summary>
    public static int LabelPixels(int screenHeight) => screenHeight * 2 / 100;

    // The label is sized in screen pixels, so it keeps its size on screen when the window is resized.
    void Place()
    {
        var screen = Services.Screen;
        float pixelsPerUnit = MathF.Min(screen.Width / GameScene.CanvasWidth, screen.Height / GameScene.CanvasHeight);
        if (pixelsPerUnit <= 0) return;
        float height = LabelPixels(screen.Height) / pixelsPerUnit;
        label.Size = new(GameScene.CanvasWidth, height);
        label.LocalPosition = new(0, GameScene.CanvasHeight / 2 - height / 2, 0);
        label.Text!.FontSize = height;
    }
}
