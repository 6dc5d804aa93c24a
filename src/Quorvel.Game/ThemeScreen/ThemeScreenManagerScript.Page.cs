/*
 * Sets up the applied theme's page through setThemeOnOpen, then repaints it for the requested
 * index at once, with no page-change animation, so currentIndex is right as soon as the call
 * returns.
 */
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.ThemeScreen;

// Opening on a chosen page, as the achievements screen does: the page previews its theme as
// paging to it would, locked or not.
public sealed partial class ThemeScreenManagerScript
{
    public void setThemeOnPage(int index)
    {
        setThemeOnOpen();
        // The reset above has already moved currentIndex to the applied theme, so an index such as
        // -1, or the applied theme's own, leaves that page showing.
        if (index < 0 || index >= Themes.themeNameList.Count || index == currentIndex) return;
        var name = Themes.themeNameList[index];
        var entry = Themes.ThemeData[name];
        currentIndex = index;
        title.Text!.Value = name;
        Themes.applyTheme(name, Content, false);
        Themes.applyTheme(name, draggingButtonHolder, false);
        // Starts the badge transparent, so the colour tween in checkBadge fades it in.
        badge.Image!.Colour = entry.ThemeColors[ColourRoles.Background].WithAlpha(0);
        checkBadge(name, entry.AchievementId, entry);

        var colours = entry.ThemeColors;
        // The reset coloured the fills for the applied theme, so each unlocked one is recoloured
        // here and locked ones are hidden.
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i].Dot;
            var inner = dots[i].Inner;
            bool filled = Themes.isUnlocked(Themes.themeNameList[i]);
            inner.SetActive(filled);
            if (filled) inner.Image!.Colour = colours[ColourRoles.Background];
        }
        dots[index].Dot.Image!.Colour = colours[ColourRoles.Dot];

        bool unlocked = Themes.isUnlocked(name);
        bool applied = name == Themes.getCurrentThemeName();
        ShowApplied(applied);
        if (!applied) SetLabel(unlocked ? "Apply" : "Locked");
    }
}
