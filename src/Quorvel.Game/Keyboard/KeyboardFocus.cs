using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Keyboard;

/// <summary>
/// The whole game without a mouse. Tab, Shift+Tab and the arrows move a focus ring over the
/// controls a tap could reach on the top-most screen (found from the scene, so every screen has
/// them); Enter or Space presses the focused one; Escape presses the screen's way back; H the hint
/// or reveal button; ←/→ page the theme screen. Every key goes through the control's own tap
/// handler, so it makes the same sounds and meets the same guards as a tap at that moment.
/// The ring stays hidden until a key moves or presses the focus and hides again on a click.
/// Hooks: <c>Awake</c> adds the ring as the canvas's last child; <c>Update</c> keeps it on the
/// focused control while it shows.
/// </summary>
public sealed class KeyboardFocus : Behaviour, IKeyHandler
{
    public static KeyboardFocus instance => Shared<KeyboardFocus>.Instance!;

    /// <summary>Each screen's way back, in the order they cover one another: the first in reach wins.</summary>
    public Node[] backControls { get; init; } = [];
    /// <summary>Where the focus starts on a screen that has one of them, the first in reach.</summary>
    public Node[] startControls { get; init; } = [];
    /// <summary>What Enter and Space press while the ring is hidden: the screen's obvious next step.</summary>
    public Node[] enterControls { get; init; } = [];
    /// <summary>Controls that cost the player something (a run, a hint, a puzzle): the focus lands on them only when the player moves there.</summary>
    public Node[] costlyControls { get; init; } = [];
    /// <summary>Trays whose first live tile is the screen's main control when nothing else is named.</summary>
    public Node[] startTrays { get; init; } = [];
    /// <summary>Whatever lies under one of these takes taps but is no Tab stop (the title's letters).</summary>
    public Node[] skippedUnder { get; init; } = [];
    public Node hintButton { get; init; } = null!;
    public Node solutionButton { get; init; } = null!;
    public Node themePanel { get; init; } = null!;
    public Node themePopUpPanel { get; init; } = null!;
    /// <summary>The theme screen's own paging, back (-1) or forward (1); the wiring hands it over.</summary>
    public Action<int> pageThemes { get; init; } = _ => { };
    /// <summary>The theme the pop-up shows, and the index of the theme screen's page on show.</summary>
    public Func<string?> popUpTheme { get; init; } = () => null;
    public Func<int> themePage { get; init; } = () => -1;

    /// <summary>A screen built later needs no entry here: a control of this name is its way back.</summary>
    static readonly string[] BackNames = ["Close", "CloseButton", "Back", "BackButton"];

    const float Gap = 10;
    const float Stroke = 10;
    const float InnerStroke = 6;

    readonly KeyFocus focus = new();
    public Node ring = null!;
    Node inner = null!;
    int pressesSeen;
    Node? announced;

    /// <summary>Whether the ring is meant to show: a key has moved or pressed the focus since the last click.</summary>
    public bool ringShown;
    public Node? Focused => focus.Focused;
    public Node? Panel => focus.Panel;
    public IReadOnlyList<Node> Controls => focus.Controls;

    protected override void Awake()
    {
        Shared<KeyboardFocus>.Register(this);
        ring = new Node("FocusRing");
        var outer = ring.AddImage();
        outer.Colour = Colour.Clear;
        outer.RaycastTarget = false;
        outer.OutlineWidth = Stroke;
        // An inner stroke in the background colour keeps the ring readable on any control's colour.
        inner = ring.AddChild(new Node("Inner"));
        var image = inner.AddImage();
        image.Colour = Colour.Clear;
        image.RaycastTarget = false;
        image.OutlineWidth = InnerStroke;
        ring.SetActive(false);
        Scene.Root.AddChild(ring);
        pressesSeen = Scene.Pointer.PressCount;
        focus.Skipped = control => skippedUnder.Any(under => IsUnder(control, under));
        focus.SafeToLandOn = control => !costlyControls.Contains(control);
    }

    /// <summary>For each screen, the control last pressed on it: coming back to the screen, the focus returns there.</summary>
    readonly Dictionary<Node, Node> openers = [];
    Node? lastTapped;

    void NoteOpener(Node control)
    {
        if (PanelOf(control) is { } panel) openers[panel] = control;
    }

    Node? PanelOf(Node control)
    {
        var n = control;
        while (n.Parent != null && n.Parent != Scene.Root) n = n.Parent;
        return n.Parent == Scene.Root ? n : null;
    }

    protected override void Update()
    {
        if (Scene.Pointer.PressCount != pressesSeen)
        {
            pressesSeen = Scene.Pointer.PressCount;
            ringShown = false;
        }
        if (Scene.Pointer.LastTapped is { } tapped && tapped != lastTapped)
        {
            lastTapped = tapped;
            NoteOpener(tapped);
        }
        if (ringShown) Refresh();
        FocusInTrayLeft();
        Place();
    }

    public void OnKey(KeyEvent e)
    {
        switch (e.Key)
        {
            case EngineKey.Escape: GoBack(); break;
            // Ctrl+H and the like are somebody's shortcut, not a request for the hint.
            case EngineKey.H when !e.IsChord: Refresh(); PressFirst(focus.Controls.Contains(hintButton) ? hintButton : solutionButton); break;
            case EngineKey.Tab: Step(e.Shift ? FocusStep.Previous : FocusStep.Next); break;
            case EngineKey.Up: Step(FocusStep.Up); break;
            case EngineKey.Down: Step(FocusStep.Down); break;
            case EngineKey.Left: PageOr(-1, FocusStep.Left); break;
            case EngineKey.Right: PageOr(1, FocusStep.Right); break;
            case EngineKey.Enter or EngineKey.Space: Press(); break;
        }
    }

    void Refresh() => focus.Refresh(Scene.Root, startPick ??= StartOf);

    Func<IReadOnlyList<Node>, Node?>? startPick;

    /// <summary>Back on a screen, the control that led away from it; else the screen's own start, or its first live tile.</summary>
    Node? StartOf(IReadOnlyList<Node> controls)
    {
        var panel = controls.Count > 0 ? PanelOf(controls[0]) : null;
        if (panel != null && openers.TryGetValue(panel, out var opener) && controls.Contains(opener) && !costlyControls.Contains(opener))
            return opener;
        if (FirstOf(startControls, controls) is { } listed) return listed;
        foreach (var tray in startTrays)
            if (controls.FirstOrDefault(c => c.Parent == tray && Live(c)) is { } tile) return tile;
        return null;
    }

    static Node? FirstOf(Node[] preferred, IReadOnlyList<Node> controls)
    {
        foreach (var node in preferred)
            if (controls.Contains(node)) return node;
        return null;
    }

    /// <summary>The first key only brings the ring up where the focus is; later ones move it.</summary>
    void Step(FocusStep step)
    {
        Refresh();
        if (ringShown) focus.Move(step);
        ringShown = true;
        Place();
    }

    void PageOr(int page, FocusStep step)
    {
        Refresh();
        if (focus.Panel == themePanel) pageThemes(page);
        else Step(step);
    }

    void Press()
    {
        Refresh();
        if (ringShown)
        {
            if (focus.Focused is { } focused)
            {
                NoteOpener(focused);
                PressKeepingPlace(focused);
            }
            return;
        }
        ringShown = true;
        // Without the ring, Enter and Space press only an obvious next step; elsewhere they show where the focus is.
        if (FirstOf(enterControls, focus.Controls) is { } next) PressFirst(next);
        Place();
    }

    /// <summary>
    /// A tile pressed into the row leaves its tray, and a copy takes its place. The focus stays in
    /// the tray: on the copy if that can be pressed again (an operator), once the tile flying off
    /// has uncovered it, or else (a number, now used) on the tray's next live tile.
    /// </summary>
    void PressKeepingPlace(Node focused)
    {
        var tray = focused.Parent;
        var before = focus.Controls.ToList();
        focus.Press(focused);
        if (tray != null && focused.Parent != tray)
            leftTray = new(tray, focused.Name, before, before.IndexOf(focused), Scene.Clock.FrameCount, Scene.Clock.Time);
    }

    sealed record TrayLeft(Node Tray, string Name, List<Node> Before, int From, long Frame, float Time);

    TrayLeft? leftTray;
    const float CopyUncoveredWithin = 0.6f;

    void FocusInTrayLeft()
    {
        if (leftTray is { } left && Scene.Clock.FrameCount > left.Frame) FocusInTrayLeft(left);
    }

    // Apart from the check above, which runs every frame: the lambdas' captures would be allocated on entry.
    void FocusInTrayLeft(TrayLeft left)
    {
        Refresh();
        var copy = left.Tray.Children.FirstOrDefault(c => c.Name == left.Name);
        if (copy != null && Live(copy) && !focus.Controls.Contains(copy) && Scene.Clock.Time - left.Time < CopyUncoveredWithin) return;
        leftTray = null;
        var next = copy != null && Live(copy) && focus.Controls.Contains(copy) ? copy
            : Enumerable.Range(1, left.Before.Count).Select(i => left.Before[(left.From + i) % left.Before.Count])
                .FirstOrDefault(c => c.Parent == left.Tray && Live(c) && focus.Controls.Contains(c));
        if (next != null) focus.FocusOn(next);
    }

    static bool Live(Node tile) => tile.Tag != ColourRoles.NumbersDisable && tile.ActiveInHierarchy;

    Node? Back()
    {
        Refresh();
        if (FirstOf(backControls, focus.Controls) is { } listed) return listed;
        foreach (var control in focus.Controls)
            if (BackNames.Contains(control.Name)) return control;
        return null;
    }

    void PressFirst(Node? control)
    {
        if (control == null) return;
        NoteOpener(control);
        focus.Press(control);
    }

    /// <summary>Back to playing, by typing a tile: a focus left on a control that costs something goes back to the screen's start.</summary>
    public void LeaveCostly()
    {
        Refresh();
        if (focus.Focused is { } focused && costlyControls.Contains(focused) && StartOf(focus.Controls) is { } start) focus.FocusOn(start);
    }

    /// <summary>A way back that costs the player something takes two presses: the first only moves the focus onto it.</summary>
    void GoBack()
    {
        var back = Back();
        if (back != null && costlyControls.Contains(back) && !(ringShown && focus.Focused == back))
        {
            focus.FocusOn(back);
            ringShown = true;
            Place();
            return;
        }
        PressFirst(back);
    }

    void Place()
    {
        // While a pressed tile's copy is still covered the ring waits rather than follow the tile off.
        var target = ringShown && leftTray == null ? focus.Focused : null;
        // A control over the whole canvas (the tutorial's) needs no ring: the screen is the control.
        bool show = target != null && KeyFocus.IsReachable(Scene.Root, target)
            && target.Width * target.WorldScale.X < GameScene.CanvasWidth;
        if (ring.ActiveSelf != show) ring.SetActive(show);
        if (!show)
        {
            announced = null;
            return;
        }
        if (announced != target)
        {
            announced = target;
            Services.Log.Info($"Focus on {target!.Parent?.Name}/{target.Name}");
        }

        var scale = target!.WorldScale;
        var size = new System.Numerics.Vector2(target.Width * MathF.Abs(scale.X), target.Height * MathF.Abs(scale.Y));
        float radius = (target.Image?.CornerRadius ?? 0) * MathF.Abs(scale.X);
        ring.Size = size + new System.Numerics.Vector2(2 * (Gap + Stroke));
        ring.WorldPosition = target.WorldPosition;
        ring.Rotation = new(0, 0, target.WorldTransform().RotationDegrees);
        ring.Image!.CornerRadius = radius + Gap + Stroke;
        inner.Size = size + new System.Numerics.Vector2(2 * Gap);
        inner.Image!.CornerRadius = radius + Gap;

        var colours = ColoursAround(target);
        var back = colours.TryGetValue(ColourRoles.Background, out var b) ? b : Colour.White;
        ring.Image.OutlineColour = RingColour(colours, back);
        inner.Image.OutlineColour = back;
    }

    /// <summary>Roles the ring may take, in the order it prefers them.</summary>
    static readonly string[] RingRoles =
        [ColourRoles.ExpactedAnswer, ColourRoles.ButtonOprator, ColourRoles.ButtonNumber, ColourRoles.Dot, ColourRoles.Text, ColourRoles.HintText];

    /// <summary>The first of the theme's colours that stands out 3:1 from its background, or the one that stands out most.</summary>
    public static Colour RingColour(IReadOnlyDictionary<string, Colour> colours, Colour background)
    {
        Colour best = Colour.Black;
        float bestRatio = 0;
        foreach (var role in RingRoles)
        {
            if (!colours.TryGetValue(role, out var c)) continue;
            float ratio = Contrast(c, background);
            if (ratio >= 3f) return c;
            if (ratio > bestRatio) (best, bestRatio) = (c, ratio);
        }
        return best;
    }

    static float Contrast(Colour a, Colour b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Colour c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>The colours the control is drawn in: the pop-up and the theme screen show a theme of their own.</summary>
    IReadOnlyDictionary<string, Colour> ColoursAround(Node control)
    {
        var themes = ThemeManagerScript.instance;
        string? shown = null;
        if (IsUnder(control, themePopUpPanel)) shown = popUpTheme();
        else if (IsUnder(control, themePanel))
        {
            int page = themePage();
            if (page >= 0 && page < themes.themeNameList.Count) shown = themes.themeNameList[page];
        }
        return shown != null && themes.ThemeData.TryGetValue(shown, out var entry) ? entry.ThemeColors : themes.currentTheme;
    }

    static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }
}
