using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The frame-time and frame-rate overlay, a black reading on a light card in the window's top-left
/// corner (over the letterbox too) that lets the pointer through. It is hidden until F1 is pressed;
/// F1 hides it again. The smoothed frame time is kept up even while hidden, so the overlay reads true
/// as soon as it appears.
/// Hooks: <c>Awake</c> makes the label in the scene's window overlay; <c>Update</c> smooths the frame
/// time and, while shown, rewrites the label.
/// </summary>
public sealed class Fps_Show : Behaviour, IKeyHandler
{
    public const EngineKey ToggleKey = EngineKey.F1;

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;
    public bool shown;
    public Node label = null!;
    Node reading = null!;

    protected override void Awake()
    {
        // Over the window's top-left corner, outside the canvas: a light card keeps the black reading
        // readable on every theme and on the letterbox bars.
        label = new Node("FpsShow");
        var card = label.AddImage();
        card.Colour = new Colour(1, 1, 1, 0.85f);
        card.RaycastTarget = false;
        reading = new Node("Reading");
        var text = reading.AddText();
        text.Alignment = TextAlign.Left;
        text.Weight = FontWeight.Regular;
        text.Colour = Colour.Black;
        label.AddChild(reading);
        label.SetActive(false);
        Scene.Overlay.AddChild(label);
    }

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        if (!shown) return;
        var text = reading.Text!;
        text.Value = Reading(deltaTime);
        Place(text);
    }

    public void OnKey(KeyEvent e)
    {
        if (e.Key != ToggleKey) return;
        shown = !shown;
        label.SetActive(shown);
    }

    public static string Reading(float smoothedFrameTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothedFrameTime * 1000, 1 / smoothedFrameTime);

    /// <summary>The font size and label height in screen pixels: 2% of the screen's height, whole pixels.</summary>
    public static int LabelPixels(int screenHeight) => screenHeight * 2 / 100;

    // Sized and placed in screen pixels, at the window's top-left whatever the letterbox.
    void Place(Text text)
    {
        var screen = Services.Screen;
        int pixels = LabelPixels(screen.Height);
        var overlay = Scene.Overlay;
        overlay.Size = new(screen.Width, screen.Height);
        overlay.LocalPosition = new(screen.Width / 2f, screen.Height / 2f, 0);
        text.FontSize = pixels;
        float width = MathF.Min(text.PreferredWidth + pixels, screen.Width);
        label.Size = new(width, pixels);
        label.LocalPosition = new(-screen.Width / 2f + width / 2, screen.Height / 2f - pixels / 2f, 0);
        reading.Size = new(width - pixels / 2f, pixels);
    }
}
