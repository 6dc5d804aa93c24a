using Quorvel.Game.Themes;

namespace Quorvel.Game.Progress;

// The banner's progress line: how many solves the nearest classic theme still needs.
public sealed partial class AchievementManagerScript
{
    /// <summary>The banner message and theme name; both empty when no classic theme is within reach.</summary>
    public (string Message, string ThemeName) showingAchievementInClassic()
    {
        int total = Scores.getTotalScore();
        int today = Scores.getTodayScore();
        ThemeEntry? best = null;
        int bestRemainder = int.MaxValue;
        bool bestIsToday = false;
        for (int i = 1; i <= 7; i++)
        {
            var theme = ThemeCatalogue.Entries[i];
            if (Prefs.HasKey(theme.AchievementId)) continue;
            bool isToday = theme.AchievementId.StartsWith("TODAY_", StringComparison.Ordinal);
            int compared = isToday ? today : total;
            if (compared >= theme.Count) continue;
            int remainder = theme.Count - compared;
            // Strictly smaller: on equal remainders the earlier theme keeps its place.
            if (remainder < bestRemainder)
            {
                best = theme;
                bestRemainder = remainder;
                bestIsToday = isToday;
            }
        }
        if (best == null) return ("", "");
        string message = bestIsToday
            ? "Solve " + bestRemainder + " more today to unlock"
            : "Solve " + bestRemainder + " more to unlock";
        return (message, best.Name);
    }
}
