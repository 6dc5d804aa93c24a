namespace Quorvel.Game.Themes;

/// <summary>One theme of the catalogue: its texts and the thresholds of the achievement that unlocks it.</summary>
public sealed record ThemeEntry(
    string Name,
    string AchievementId,
    int Count,
    int DCount,
    string LockText,
    string? ProgressionText,
    string UnlockText)
{
    /// <summary>The threshold under the threshold key ("Count" or "D_Count").</summary>
    public int Threshold(string countKey) => countKey == "D_Count" ? DCount : Count;
}
