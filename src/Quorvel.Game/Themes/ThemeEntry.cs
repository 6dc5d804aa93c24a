using Quorvel.Engine.Scene;

namespace Quorvel.Game.Themes;

/// <summary>One theme of the catalogue: its texts, the thresholds of the achievement that unlocks it and its colours.</summary>
public sealed record ThemeEntry(
    string Name,
    string AchievementId,
    int Count,
    int DCount,
    string LockText,
    string? ProgressionText,
    string UnlockText)
{
    /// <summary>Colour for each role; "Classic" has no "Badge".</summary>
    public IReadOnlyDictionary<string, Colour> ThemeColors { get; } = ThemePalettes.Parse(Name);

    /// <summary>Only the default theme is active without an achievement.</summary>
    public bool IsActive => Name == ThemeCatalogue.Classic;

    /// <summary>The threshold under the threshold key ("Count" or "D_Count").</summary>
    public int Threshold(string countKey) => countKey == "D_Count" ? DCount : Count;
}
