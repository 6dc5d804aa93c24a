/*
 * Asks one question at a time and runs the caller's action only if the player chooses to leave.
 * Ask stores the action and opens the panel; both buttons end in Close, which locks the panel,
 * plays the press and then the closing transition, and only after that invokes the action it was
 * handed, if any.
 */
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Presentation;

/// <summary>
/// A question over everything that guards a way out: staying closes it and changes nothing,
/// leaving closes it and then leaves. Escape is staying. Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class ConfirmQuestion : Behaviour
{
    public static ConfirmQuestion instance => Shared<ConfirmQuestion>.Instance!;

    public GameSceneNodes sceneNodes { get; init; } = null!;

    Action? leave;

    protected override void Awake() => Shared<ConfirmQuestion>.Register(this);

    public bool IsAsking => sceneNodes.confirmPanel.ActiveSelf;

    public void Ask(string question, string detail, Action onLeave)
    {
        // A second Ask while the panel is active is dropped, so the first question keeps its text
        // and its action.
        if (IsAsking) return;
        var n = sceneNodes;
        n.confirmQuestion.Text!.Value = question;
        TextWrap.Set(n.confirmDetail.Text!, detail);
        leave = onLeave;
        ThemeManagerScript.instance.applyTheme(ThemeManagerScript.instance.getCurrentThemeName(), n.confirmPanel, false);
        TweenTransitions.instance.confirmOpenTransition();
    }

    public void yesClicked() => Close(sceneNodes.confirmYesButton, leave);

    public void noClicked() => Close(sceneNodes.confirmNoButton, null);

    void Close(Node pressed, Action? then)
    {
        var panel = sceneNodes.confirmPanel;
        // A second press during the closing animation finds the group already locked and stops
        // here.
        if (panel.Group is { Interactable: false }) return;
        SoundManagerScript.instance.playTapSound();
        panel.AddGroup().Interactable = false;
        // The chosen action is already held in the parameter, so clearing the field does not lose
        // it.
        leave = null;
        TweenAnimations.instance.ChildBump(pressed).OnComplete(() =>
            TweenTransitions.instance.confirmCloseTransition().OnComplete(() => then?.Invoke()));
    }
}
