using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Themes;

namespace Quorvel.Game.ThemeScreen;

// The information card about the person the theme on show is named after.
public sealed partial class ThemeScreenManagerScript
{
    /// <summary>Article path of the online encyclopedia; the namesake's name is added to it.</summary>
    public string encyclopediaBaseLink = "https://en.wikipedia.org/wiki/";

    static TweenTransitions Transitions => TweenTransitions.instance;

    public void infoButtonClicked()
    {
        if (anim || draggingButtonHolder.ChildCount > 0 || ThemeOnShow == ThemeCatalogue.Classic) return;
        SetInput(Node, false);
        Sound.playTapSound();
        var card = infoCard;
        infoName.Text!.Value = Themes.mathematiciansNames[currentIndex];
        TextWrap.Set(infoAbout.Text!, Themes.themeNameInfo[currentIndex]);
        Themes.applyTheme(ThemeOnShow, card, false);
        Transitions.infoOpenTrasition();
    }

    public void infoCloseButtonClicked(Node pressed)
    {
        SetInput(infoPanel, false);
        SetInput(Node, false);
        Sound.playTapSound();
        Anim.ChildBump(pressed).OnComplete(() =>
            Transitions.infoCloseTrasition().OnComplete(() => SetInput(Node, true)));
    }

    public const string NoBrowser = "No browser could open the link";

    public void learnMoreButtonClicked()
    {
        var link = LearnMoreLink(Themes.mathematiciansNames[currentIndex]);
        Services.Log.Info($"Learn more: {link}");
        if (!Services.Links.Open(link)) ShareToast.instance.Show(NoBrowser);
    }

    /// <summary>The base link with the name escaped, so spaces and letters beyond ASCII survive the trip.</summary>
    public string LearnMoreLink(string namesake) => encyclopediaBaseLink + Uri.EscapeDataString(namesake);

    static void SetInput(Node panel, bool on) => panel.AddGroup().Interactable = on;
}
