using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Progress;
using Quorvel.Game.Services;
using Quorvel.Game.Themes;

namespace Quorvel.Game.ThemeScreen;

/// <summary>
/// The theme screen: one theme a page, previewed on the screen's own content, with its name, its
/// unlock or progress line, the badge, the page dots and the action button that applies it.
/// Hooks: <c>Awake</c> registers the shared instance. The controller's theme button calls
/// <see cref="setThemeOnOpen"/> before the screen comes in.
/// </summary>
public sealed partial class ThemeScreenManagerScript : Behaviour
{
    public static ThemeScreenManagerScript instance => Shared<ThemeScreenManagerScript>.Instance!;

    const float BadgeSeconds = 0.2f;
    const float DotSeconds = 0.5f;

    /// <summary>The box of the seventeen page dots.</summary>
    public Node dotParent { get; init; } = null!;
    /// <summary>The page dots in catalogue order, each with the fill of an unlocked theme.</summary>
    public IReadOnlyList<PageDot> dots { get; init; } = null!;
    /// <summary>The theme's name; the information button stands on it.</summary>
    public Node title { get; init; } = null!;
    public Node desc { get; init; } = null!;
    /// <summary>Holds the labelled button ("Apply" or "Locked") and the applied marker.</summary>
    public Node activeButton { get; init; } = null!;
    public Node applyButton { get; init; } = null!;
    public Node appliedMarker { get; init; } = null!;
    /// <summary>What a page previews its theme on.</summary>
    public Node content { get; init; } = null!;
    /// <summary>The information card, and its namesake's name and anecdote.</summary>
    public Node infoCard { get; init; } = null!;
    public Node infoName { get; init; } = null!;
    public Node infoAbout { get; init; } = null!;
    public Node info { get; init; } = null!;
    public Node badge { get; init; } = null!;
    public Node todayCount { get; init; } = null!;
    public Node totalCount { get; init; } = null!;
    /// <summary>The title animation's dragging layer: a title tile held or travelling is previewed too.</summary>
    public Node draggingButtonHolder { get; init; } = null!;
    public Node infoPanel { get; init; } = null!;

    public int currentIndex;
    /// <summary>The way back to the screen that opened this one on a page; null when it came from home.</summary>
    public Func<Sequence>? openedFrom;
    public bool anim;

    static ThemeManagerScript Themes => ThemeManagerScript.instance;
    static TweenAnimations Anim => TweenAnimations.instance;
    static SoundManagerScript Sound => SoundManagerScript.instance;

    Node Content => content;
    Node InfoButton => info;
    Node LabelledButton => applyButton;
    Node AppliedMarker => appliedMarker;

    /// <summary>
    /// "Apply" or "Locked"; a locked page covers the button with its quiet locked face, and the button's own
    /// face is hidden under it, not removed, so "Locked" is there once and the children keep their places.
    /// </summary>
    void SetLabel(string label)
    {
        LabelledButton.TextInChildren()!.Value = label;
        bool locked = label == "Locked";
        LabelledButton.FindChild("Face")?.SetActive(!locked);
        LabelledButton.FindChild("LockedFace")?.SetActive(locked);
    }
    string ThemeOnShow => Themes.themeNameList[currentIndex];

    protected override void Awake() => Shared<ThemeScreenManagerScript>.Register(this);

    public void setThemeOnOpen()
    {
        setScore();
        var name = Themes.getCurrentThemeName();
        var entry = Themes.ThemeData[name];
        currentIndex = Themes.getThemeIndexByName(name);
        title.Text!.Value = name;
        badge.Image!.Colour = entry.ThemeColors[ColourRoles.Background];
        checkBadge(name, entry.AchievementId, entry);
        Themes.applyTheme(name, Content, false);
        ShowApplied(true);

        var colours = entry.ThemeColors;
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i].Dot;
            if (i == currentIndex) dot.Image!.Colour = colours[ColourRoles.Dot];
            if (i == currentIndex || Themes.isUnlocked(Themes.themeNameList[i]))
            {
                var inner = dots[i].Inner;
                inner.SetActive(true);
                inner.Image!.Colour = colours[ColourRoles.Background];
            }
        }
    }

    public void setScore()
    {
        var scores = ScoreManager.instance;
        todayCount.Text!.Value = ScoreManager.CountText(scores.getTodayScore());
        totalCount.Text!.Value = ScoreManager.CountText(scores.getTotalScore());
    }

    public void dotClicked(int index) => changeThemeWithIndex(index);

    public void changeThemeWithIndex(int index)
    {
        if (index == currentIndex || index < 0 || index >= Themes.themeNameList.Count || anim) return;
        int leaving = currentIndex;
        Anim.ThemeButtonAnim(activeButton);
        anim = true;
        Anim.ThemeChangeStartAnimation(title, desc, index, leaving).OnComplete(() =>
        {
            var name = Themes.themeNameList[index];
            var entry = Themes.ThemeData[name];
            var colours = entry.ThemeColors;
            title.Text!.Value = name;
            Themes.applyTheme(name, Content, true);
            Themes.applyTheme(name, draggingButtonHolder, true);

            var oldDot = dots[leaving];
            if (Themes.isUnlocked(Themes.themeNameList[leaving]))
            {
                var inner = oldDot.Inner;
                inner.SetActive(true);
                inner.TweenImageColour(colours[ColourRoles.Background], BadgeSeconds);
            }
            var newDot = dots[index];
            newDot.Dot.TweenImageColour(colours[ColourRoles.Dot], DotSeconds);
            checkBadge(name, entry.AchievementId, entry);

            if (!Themes.isUnlocked(name))
            {
                ShowApplied(false);
                SetLabel("Locked");
            }
            else
            {
                newDot.Inner.SetActive(true);
                bool applied = name == Themes.getCurrentThemeName();
                ShowApplied(applied);
                if (!applied) SetLabel("Apply");
            }

            Anim.ThemeChangeEndAnimation(title, desc, index, leaving).OnComplete(() =>
            {
                anim = false;
                currentIndex = index;
            });
        });
    }

    public void actionButtonClicked()
    {
        // Mid page change the button already shows the next page but the index is still the old one.
        if (anim) return;
        Sound.playTapSound();
        var group = activeButton.AddGroup();
        group.Interactable = false;
        Anim.DefaultBump(activeButton).OnComplete(() =>
        {
            group.Interactable = true;
            if (anim) return;
            var name = ThemeOnShow;
            if (!AppliedMarker.ActiveSelf && Themes.isUnlocked(name) && name != Themes.getCurrentThemeName())
            {
                ShowApplied(true);
                Themes.setTheme(name, false);
                // Repainting everything gives the page's dot its plain role colour; it marks the page on show.
                if (dots[currentIndex].Dot.Image is { } dot) dot.Colour = Themes.currentTheme[ColourRoles.Dot];
            }
        });
    }

    /// <summary>The line for a locked theme: progress where the statistic shows it, otherwise its lock text.</summary>
    public string checkText(string themeName, int totalCount)
    {
        var scores = ScoreManager.instance;
        return themeName switch
        {
            "Maroon" or "Pumpkin Salad" or "Navy" or "Sea Plants" or "Dark Side" =>
                Themes.changeText(themeName, totalCount, scores.getTotalScore()),
            "Turquoise Coat" or "Old Movie" => Themes.changeText(themeName, totalCount, scores.getTodayScore()),
            "Red Scarf" or "Rose" => Themes.changeTextForActive(themeName, totalCount, scores.getActiveDayCount()),
            "Pale Island" => Themes.changeText(themeName, totalCount, scores.getTimerGameCount()),
            "Choco Coffee" or "Green Apple" or "Caramel Candy" or "Peach Tree" or "Leaf" or "Blue Series" =>
                Themes.ThemeData[themeName].LockText,
            _ => "",
        };
    }

    /// <summary>The description, the information button and the badge, in the colours of the theme on show.</summary>
    public void checkBadge(string themeName, string achievementId, ThemeEntry changeingTheme)
    {
        var colours = changeingTheme.ThemeColors;
        Colour badgeTo;
        if (themeName == ThemeCatalogue.Classic)
        {
            InfoButton.SetActive(false);
            SetDescription(changeingTheme.UnlockText);
            badgeTo = colours[ColourRoles.Background].WithAlpha(0);
        }
        else if (Services.Preferences.HasKey(achievementId))
        {
            InfoButton.SetActive(true);
            SetDescription(changeingTheme.UnlockText);
            badgeTo = colours[ColourRoles.Badge].WithAlpha(1);
        }
        else
        {
            InfoButton.SetActive(true);
            SetDescription(checkText(themeName, changeingTheme.Count));
            badgeTo = colours[ColourRoles.TodayText].WithAlpha(0.3f);
        }
        // A locked theme's badge is a lock, not the seal an unlocked one wears.
        bool locked = themeName != ThemeCatalogue.Classic && !Services.Preferences.HasKey(achievementId);
        badge.Image!.Sprite = Icons.Get(locked ? "lock-simple" : "seal-check");
        badge.TweenImageColour(badgeTo, BadgeSeconds);
    }

    /// <summary>Sets the text's width to what <paramref name="newText"/> needs plus room on the sides.</summary>
    public float getTextWidth(Node textBox, string newText)
    {
        var text = textBox.Text!;
        float width = Scene.TextMeasurer.Measure(newText, text.FontSize, text.Weight);
        textBox.Size = new(width + 60, 140);
        return width;
    }

    void SetDescription(string line) => TextWrap.Set(desc.Text!, line);

    void ShowApplied(bool applied)
    {
        AppliedMarker.SetActive(applied);
        LabelledButton.SetActive(!applied);
    }
}
