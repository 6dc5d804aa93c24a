using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Themes;

namespace Quorvel.Game.ThemeScreen;

/// <summary>
/// The pop-up that announces an unlocked theme, shown in the theme's own colours, with a button
/// to apply it at once. Pop-ups unlocked together wait in the achievement manager's queue.
/// Hooks: <c>Awake</c> registers the shared instance. The scene wiring hands <see cref="SetThemePopUp"/>
/// to the achievement manager.
/// </summary>
public sealed class ThemePopUpController : Behaviour
{
    public static ThemePopUpController instance => Shared<ThemePopUpController>.Instance!;

    public Node panel { get; init; } = null!;
    public Node title { get; init; } = null!;
    public Node desc { get; init; } = null!;
    /// <summary>Where the finished and game-over panels are, whose input the pop-up holds while it shows.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;
    public string currentThemeName = "";
    bool closing;
    // The opening transition switches the panel's input on at once. A close or apply while it runs
    // finishes it first: closing from half-way up would remember that as the card's resting place.
    Engine.Tweens.Sequence? opening;

    static TweenTransitions Transitions => TweenTransitions.instance;

    protected override void Awake() => Shared<ThemePopUpController>.Register(this);

    public void SetThemePopUp(string themeName)
    {
        SetInput(panel, false);
        if (sceneNodes.gameFinishPanel.ActiveSelf) SetInput(sceneNodes.gameFinishPanel, false);
        if (sceneNodes.gameOverPanel.ActiveSelf) SetInput(sceneNodes.gameOverPanel, false);
        currentThemeName = themeName;
        title.Text!.Value = themeName;
        var entry = ThemeCatalogue.TryGet(themeName);
        TextWrap.Set(desc.Text!, entry?.UnlockText ?? "");
        ThemeManagerScript.instance.applyTheme(themeName, sceneNodes.popUpParts.Holder, false);
        var open = Transitions.themePopUpTransition();
        opening = open;
        panel.Image!.Colour = Colour.Clear;
        open.OnComplete(() =>
        {
            opening = null;
            SetInput(panel, true);
        });
    }

    public void applyButtonClicked()
    {
        if (closing) return;
        opening?.Finish();
        ThemeManagerScript.instance.setTheme(currentThemeName, false);
        themePopUpCloseButtonClicked();
    }

    public void themePopUpCloseButtonClicked()
    {
        // The closing transition keeps the panel's input on, so a second tap must not close twice.
        if (closing) return;
        opening?.Finish();
        closing = true;
        Transitions.themePopUpCloseTransition().OnComplete(() =>
        {
            closing = false;
            var achievements = AchievementManagerScript.instance;
            bool last = achievements.waitingThemesListToOpen.Count == 0;
            achievements.popUpClosed();
            if (last && sceneNodes.gameOverPanel.ActiveSelf) SetInput(sceneNodes.gameOverPanel, true);
        });
    }

    static void SetInput(Node node, bool on) => node.AddGroup().Interactable = on;
}
