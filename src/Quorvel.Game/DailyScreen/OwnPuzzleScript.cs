using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.DailyScreen;

/// <summary>
/// The player's own puzzle: four numbers from 1 to 9 and a target from 1 to 9999, typed or tapped
/// on the keypad, or typed as a code. It says at once whether the target can be made and in how
/// many ways, lays the ways out a page at a time, copies the code, and plays it on the classic
/// board outside every statistic.
/// Hooks: <c>Awake</c> registers the shared instance; <c>OnKey</c> takes typed digits, a dash,
/// Backspace and Delete while the screen takes input.
/// </summary>
public sealed class OwnPuzzleScript : Behaviour, IKeyHandler
{
    public static OwnPuzzleScript instance => Shared<OwnPuzzleScript>.Instance!;

    public GameSceneNodes sceneNodes { get; init; } = null!;
    public Action<ISidePuzzle, Node, Node> play { get; init; } = (_, _, _) => { };

    readonly OwnEntry entry = new();
    IReadOnlyList<Way> ways = [];
    string? refusal;
    int page = -1;

    DailyNodes Nodes => sceneNodes.daily;
    public OwnEntry Entry => entry;
    public IReadOnlyList<Way> Ways => ways;

    protected override void Awake() => Shared<OwnPuzzleScript>.Register(this);

    public void setOnOpen()
    {
        refusal = null;
        page = -1;
        Show();
    }

    public void OnKey(KeyEvent e)
    {
        if (!PanelSwap.TakesInput(Nodes.ownPanel)) return;
        if (e.Key is EngineKey.Backspace) Back();
        else if (e.Key is EngineKey.Delete) Clear();
        // A space presses the focused control; it is not part of a code typed here.
        else if (e.Character is not ('\0' or ' ') && !char.IsControl(e.Character)) Type(e.Character);
    }

    public void Type(char c)
    {
        refusal = entry.Type(c);
        if (refusal != null) TweenAnimations.instance.shake(Nodes.ownStatus.Parent!);
        page = -1;
        Show();
    }

    public void keyClicked(Node key)
    {
        if (!PanelSwap.TakesInput(Nodes.ownPanel)) return;
        SoundManagerScript.instance.playTapSound();
        TweenAnimations.instance.DefaultBump(key);
        switch (key.Name)
        {
            case "KeyBack": Back(); break;
            case "KeyClear": Clear(); break;
            default: Type(key.Name[^1]); break;
        }
    }

    void Back()
    {
        entry.Back();
        refusal = null;
        page = -1;
        Show();
    }

    void Clear()
    {
        entry.Clear();
        refusal = null;
        page = -1;
        Show();
    }

    /// <summary>The status line: what is still missing, what was refused, or whether it can be made and in how many ways.</summary>
    public string Status
    {
        get
        {
            if (refusal != null) return refusal;
            if (entry.Numbers.Count < 4) return $"Type four numbers 1 to 9, or a code: {PuzzleCode.Example}";
            if (entry.Code is not { } code) return "Now the target, from 1 to 9999";
            return ways.Count switch
            {
                0 => $"{code.Target} cannot be made from these four",
                1 => "It can be made in one way",
                _ => $"It can be made in {ways.Count} ways",
            };
        }
    }

    void Show()
    {
        var n = Nodes;
        ways = entry.Code is { } code ? WayFinder.Ways(code.Numbers, code.Target) : [];
        for (int i = 0; i < 4; i++)
            n.ownFields[i].FindChild("Value")!.Text!.Value = i < entry.Numbers.Count ? entry.Numbers[i].ToString(CultureInfo.InvariantCulture) : "";
        n.ownFields[4].FindChild("Value")!.Text!.Value = entry.Target;
        n.ownStatus.Text!.Value = Status;
        bool playable = ways.Count > 0;
        SetEnabled(n.ownPlayButton, playable);
        SetEnabled(n.ownWaysButton, playable);
        SetEnabled(n.ownCopyButton, entry.Code != null);
        ShowWays();
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), n.ownPanel, false);
    }

    static void SetEnabled(Node button, bool on)
    {
        button.Image!.RaycastTarget = on;
        button.AddGroup().Alpha = on ? 1 : 0.4f;
    }

    void ShowWays()
    {
        var n = Nodes;
        bool shown = page >= 0 && ways.Count > 0;
        n.ownWaysCard.SetActive(shown);
        if (!shown) return;
        int per = n.ownWayLines.Length;
        int first = page * per;
        int last = Math.Min(ways.Count, first + per);
        n.ownWaysCaption.Text!.Value = ways.Count <= per ? $"All {ways.Count} {(ways.Count == 1 ? "way" : "ways")}" : $"Ways {first + 1} to {last} of {ways.Count}";
        for (int i = 0; i < per; i++) n.ownWayLines[i].Text!.Value = first + i < last ? ways[first + i].Text : "";
        n.ownWaysButton.Find("Face/Label")!.Text!.Value = ways.Count > per ? "More ways" : "Show ways";
    }

    /// <summary>The ways a page at a time, and round again.</summary>
    public void waysClicked()
    {
        if (!PanelSwap.TakesInput(Nodes.ownPanel) || ways.Count == 0) return;
        SoundManagerScript.instance.playTapSound();
        TweenAnimations.instance.DefaultBump(Nodes.ownWaysButton);
        int pages = (ways.Count + Nodes.ownWayLines.Length - 1) / Nodes.ownWayLines.Length;
        page = (page + 1) % pages;
        ShowWays();
    }

    public void copyClicked()
    {
        if (!PanelSwap.TakesInput(Nodes.ownPanel) || entry.Code is not { } code) return;
        SoundManagerScript.instance.playTapSound();
        TweenAnimations.instance.DefaultBump(Nodes.ownCopyButton);
        CodeCopy.Copy(Services, sceneNodes.managers.GetBehaviour<ShareToast>(), code);
    }

    public void playClicked()
    {
        var n = Nodes;
        if (!PanelSwap.TakesInput(n.ownPanel) || entry.Code is not { } code || ways.Count == 0) return;
        Services.Log.Info($"Own puzzle {code.Text} played");
        var side = new OwnSide(OwnSide.For(code, ways), shown => n.finishResult.SetActive(shown), () => DailyScreenScript.instance.reopen(n.ownPanel));
        play(side, n.ownPanel, n.ownPlayButton);
    }

    /// <summary>Opens a typed code's puzzle on this screen.</summary>
    public void Open(PuzzleCode code)
    {
        entry.Set(code);
        refusal = null;
        page = -1;
        Show();
    }

    public void closeButtonClicked()
    {
        var n = Nodes;
        if (!PanelSwap.TakesInput(n.ownPanel)) return;
        SoundManagerScript.instance.playTapSound();
        DailyScreenScript.instance.setOnOpen();
        PanelSwap.Swap(n.ownPanel, n.dailyPanel, sceneNodes.Screen(n.dailyPanel));
    }
}
