using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Presentation;

// Leaving early: Escape or the Skip control asks first; a tutorial left counts as done, so it does
// not start by itself again, and the settings screen still plays it. It goes back where it was started.
public sealed partial class HowToPlayManager
{
    bool leaveAsked;
    Node? startedFrom;

    /// <summary>The Skip control, and Escape through it: asks whether to leave.</summary>
    public void skipButtonClicked()
    {
        if (!Play.howToPlay || leaveAsked) return;
        ConfirmQuestion.instance.Ask("Leave the tutorial?", "You can play it again from Settings.", LeaveWhenStill);
    }

    /// <summary>Leaves at once while the tutorial waits for the player; a step still playing finishes first.</summary>
    void LeaveWhenStill()
    {
        leaveAsked = true;
        if (runAnimation != null) Leave();
    }

    /// <summary>A step that ends by handing the tutorial back to the player leaves instead, once the player has asked to.</summary>
    bool LeavingInstead()
    {
        if (!leaveAsked) return false;
        Leave();
        return true;
    }

    void Leave()
    {
        var nodes = Nodes;
        leaveAsked = false;
        runAnimation = null;
        fullScreenButton.SetActive(false);
        nodes.tutorialSkipButton.SetActive(false);
        SetInput(nodes.gamePanel, false);
        OverlayBanner(ColourRoles.ButtonOprator, "Let\u2019s play!", () =>
            {
                ClearBoard();
                PutAwayCaptions();
                foreach (var tray in (ReadOnlySpan<Node>)[nodes.numbersHolder, nodes.opertorsHolder])
                {
                    tray.AddGroup().Alpha = 1;
                    SetInput(tray, true);
                }
                nodes.opertorsHolder.LocalPosition = nodes.opertorsHolder.LocalPosition with { Y = operatorsRestY };
                nodes.gamePanel.SetActive(false);
                // Back the way the player came: to the settings screen it was started from, or home.
                var back = startedFrom == nodes.settingsPanel ? nodes.settingsPanel : nodes.homePanel;
                back.SetActive(true);
                SetInput(back, true);
            })
            .AppendCallback(() =>
            {
                nodes.overlayPanel.SetActive(false);
                MarkDone();
            })
            .OnComplete(Play.EndTutorial);
    }

    void PutAwayCaptions()
    {
        textParent.SetActive(false);
        textParent.LocalPosition = captionsRest;
        nowMake.SetActive(false);
        usingAll.SetActive(false);
        attachText.SetActive(false);
        attachText.LocalPosition = attachText.LocalPosition with { Y = attachRestY };
        attachText.AddGroup().Alpha = 1;
    }

    void MarkDone()
    {
        var prefs = Services.Preferences;
        if (prefs.HasKey(PreferenceKeys.TutorialDone)) return;
        prefs.SetInt(PreferenceKeys.TutorialDone, 0);
        prefs.Save();
    }
}
