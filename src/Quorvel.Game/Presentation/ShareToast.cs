using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;

namespace Quorvel.Game.Presentation;

/// <summary>
/// A short note after every share, low on the screen above whatever is shown: what was copied and saved,
/// or that it failed. The same note says when progress stops reaching the disk, once per spell of failed
/// saves, and other things of the kind (a link no browser could open). It fades in, stays a moment and
/// fades out, and never takes a tap.
/// Hooks: <c>Awake</c> makes the note under the canvas root; <c>Start</c> listens to the saves (showing a
/// failure found before the scene was there); <c>OnDestroy</c> stops listening. The scene wiring has
/// <see cref="Show"/> told of every share.
/// </summary>
public sealed class ShareToast : Behaviour
{
    public static ShareToast instance => Shared<ShareToast>.Instance!;

    public const float FadeIn = 0.2f, Hold = 1.8f, FadeOut = 0.4f;
    const float Y = 360, Height = 110, FontSize = 52, Padding = 60;

    public Node toast = null!;
    Node label = null!;
    int shown;

    protected override void Awake()
    {
        Shared<ShareToast>.Register(this);
        toast = new Node("ShareToast") { Tag = ColourRoles.ExpactedAnswer, Size = new(600, Height), LocalPosition = new(0, Y - GameScene.CanvasHeight / 2, 0) };
        var pill = toast.AddImage();
        pill.CornerRadius = Height / 2;
        pill.RaycastTarget = false;
        toast.AddGroup().Interactable = false;
        label = new Node("Label") { Size = new(600, Height) };
        var text = label.AddText();
        text.FontSize = FontSize;
        text.Colour = Colour.White;
        toast.AddChild(label);
        toast.SetActive(false);
        Scene.Root.AddChild(toast);
    }

    protected override void Start()
    {
        Services.Saves.Began += Show;
        // Found before the scene was there (a full disk at start): said once the splash has made way for home.
        if (Services.Saves.Note != null)
            Tweens.Sequence().AppendInterval(StartNoteDelay).AppendCallback(() => { if (Services.Saves.Note is { } note) Show(note); });
    }

    /// <summary>How long a note found at start waits: past the splash and most of home's entrance.</summary>
    public const float StartNoteDelay = 2.5f;

    protected override void OnDestroy() => Services.Saves.Began -= Show;

    public void Show(string message)
    {
        int mine = ++shown;
        label.Text!.Value = message;
        float width = label.Text.PreferredWidth + 2 * Padding;
        toast.Size = new(width, Height);
        label.Size = new(width, Height);
        if (Shared<Themes.ThemeManagerScript>.Instance?.currentTheme is { } theme && theme.TryGetValue(toast.Tag, out var colour))
            toast.Image!.Colour = colour;
        toast.SetAsLastSibling();
        toast.Group!.Alpha = 0;
        toast.SetActive(true);
        Tweens.Sequence()
            .Append(toast.TweenGroupAlpha(1, FadeIn))
            .AppendInterval(Hold)
            .Append(toast.TweenGroupAlpha(0, FadeOut))
            // A newer note has taken over the node; only the last one hides it.
            .AppendCallback(() => { if (mine == shown) toast.SetActive(false); });
    }
}
