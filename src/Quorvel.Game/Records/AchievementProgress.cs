using System.Globalization;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Records;

/// <summary>The figures an achievement is measured against.</summary>
public readonly record struct ProgressFigures(int Total, int Today, int ActiveDays, int TimedGames, int BestScore);

/// <summary>Where the player stands on one achievement: its fraction done (null where the game keeps it a secret) and the line under its bar.</summary>
public readonly record struct AchievementStanding(bool Unlocked, float? Done, string Line);

public static class AchievementProgress
{
    /// <summary>
    /// Progress counts against the thresholds the player is told ("Count"). The hidden three
    /// (the bonus question, fifty without a hint, beating the timed mode) keep their secret.
    /// </summary>
    public static AchievementStanding Of(ThemeEntry theme, bool unlocked, ProgressFigures f)
    {
        if (unlocked) return new(true, 1, "Unlocked");
        var (have, unit) = theme.AchievementId switch
        {
            var id when id.StartsWith("CRACK_", StringComparison.Ordinal) => (f.Total, ("puzzle", "puzzles")),
            var id when id.StartsWith("TODAY_", StringComparison.Ordinal) => (f.Today, ("today", "today")),
            var id when id.StartsWith("ACTIVE_", StringComparison.Ordinal) => (f.ActiveDays, ("day", "days")),
            "GAMES_25" => (f.TimedGames, ("timed game", "timed games")),
            "SCORE_15" or "SCORE_30" or "SCORE_60" => (f.BestScore, ("point", "points")),
            _ => (-1, ("", "")),
        };
        if (have < 0) return new(false, null, "Keep playing");
        int need = theme.Count;
        int left = Math.Max(1, need - have);
        string word = left == 1 ? unit.Item1 : unit.Item2;
        return new(false, Math.Clamp((float)have / need, 0, 1), left.ToString(CultureInfo.InvariantCulture) + " more " + word);
    }
}
