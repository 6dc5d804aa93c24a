using System.Globalization;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Themes;

/// <summary>
/// The theme catalogue, the stored choice of theme and the recolouring of the game by colour role.
/// Every part that paints a node by its role reads the applied colours in <see cref="currentTheme"/>.
/// Hooks: <c>Awake</c> registers the shared instance, builds the catalogue and takes the stored
/// theme's colours, so that managers waking after it paint in them; <c>Start</c> applies the stored
/// theme to the whole <see cref="canvas"/> and raises <see cref="storedThemeApplied"/>.
/// </summary>
public sealed partial class ThemeManagerScript : Behaviour
{
    public static ThemeManagerScript instance => Shared<ThemeManagerScript>.Instance!;


    /// <summary>The root of everything a theme recolours.</summary>
    public Node canvas { get; init; } = null!;

    /// <summary>Colour role name to colour, for the applied theme.</summary>
    public IReadOnlyDictionary<string, Colour> currentTheme = new Dictionary<string, Colour>();

    /// <summary>The colours of the walk in progress, or of the last one.</summary>
    public IReadOnlyDictionary<string, Colour> applyingTheme = new Dictionary<string, Colour>();

    public readonly List<string> themeNameList = [];
    public readonly List<string> mathematiciansNames = [];
    public readonly List<string> themeNameInfo = [];
    public readonly Dictionary<string, ThemeEntry> ThemeData = [];

    protected override void Awake()
    {
        if (!Shared<ThemeManagerScript>.Register(this)) return;
        foreach (var entry in ThemeCatalogue.Entries) themeNameList.Add(entry.Name);
        mathematiciansNames.AddRange(ThemeNamesakes.Names);
        themeNameInfo.AddRange(ThemeNamesakes.Stories);
        foreach (var entry in ThemeCatalogue.Entries) ThemeData.Add(entry.Name, entry);
        currentTheme = ThemeData[getCurrentThemeName()].ThemeColors;
    }

    /// <summary>
    /// Raised at start once the stored theme is on the whole game: the sound switches take their
    /// colours from it then, which also starts the music.
    /// </summary>
    public event Action? storedThemeApplied;

    protected override void Start()
    {
        setTheme(getCurrentThemeName(), false);
        storedThemeApplied?.Invoke();
    }

    /// <summary>The stored theme; "Classic" when none is stored yet, or when the stored name is not a theme.</summary>
    public string getCurrentThemeName()
    {
        var prefs = Services.Preferences;
        if (!prefs.HasKey(PreferenceKeys.Theme))
        {
            updateThemeString(ThemeCatalogue.Classic);
            return ThemeCatalogue.Classic;
        }
        var name = prefs.GetString(PreferenceKeys.Theme, ThemeCatalogue.Classic);
        if (ThemeCatalogue.IndexOf(name) >= 0) return name;
        Services.Log.Warn($"Stored theme \"{name}\" is not a theme; going back to {ThemeCatalogue.Classic}.");
        updateThemeString(ThemeCatalogue.Classic);
        return ThemeCatalogue.Classic;
    }

    public void updateThemeString(string theme)
    {
        Services.Preferences.SetString(PreferenceKeys.Theme, theme);
        Services.Preferences.Save();
    }

    public int getThemeIndexByName(string themeName) => themeNameList.IndexOf(themeName);

    public string getNameByAchievementId(string id)
    {
        foreach (var entry in ThemeData.Values)
            if (entry.AchievementId == id) return entry.Name;
        return "";
    }

    public bool isActive(string themeName) => ThemeData[themeName].IsActive;

    /// <summary>Whether the player may apply the theme: its achievement is recorded, or it is "Classic".</summary>
    public bool isUnlocked(string themeName) =>
        themeName == ThemeCatalogue.Classic || Services.Preferences.HasKey(ThemeData[themeName].AchievementId);

    /// <summary>The theme screen's line for a locked theme: its lock text before any progress, then how much is left.</summary>
    public string changeText(string themeName, int totalCount, int currentCount)
    {
        var entry = ThemeData[themeName];
        if (currentCount == 0 || entry.ProgressionText == null) return entry.LockText;
        return Remaining(entry.ProgressionText, totalCount - currentCount);
    }

    /// <summary>As <see cref="changeText"/>, with "day" made plural unless one is left.</summary>
    public string changeTextForActive(string themeName, int totalCount, int currentCount)
    {
        var entry = ThemeData[themeName];
        if (currentCount == 0 || entry.ProgressionText == null) return entry.LockText;
        int left = totalCount - currentCount;
        return Remaining(entry.ProgressionText + (left == 1 ? "!" : "s!"), left);
    }

    static string Remaining(string progression, int left) =>
        progression.Replace("0000", left.ToString(CultureInfo.InvariantCulture));
}
