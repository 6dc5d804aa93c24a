/*
 * Holds the fixed table of themes and looks them up by name. IndexOf does the search, TryGet turns
 * its index into an entry or null, and Get turns that null into an exception.
 * ThemeManagerScript.Awake copies the table into its name list and dictionary in this order, and
 * ThemeNamesakes is matched to it by position alone, so a theme added, removed or moved here needs
 * the same change there.
 */
namespace Quorvel.Game.Themes;

/// <summary>The seventeen themes in catalogue order; the index is the theme's page on the theme screen.</summary>
public static class ThemeCatalogue
{
    /// <summary>
    /// Being a constant, it can be compared in ThemeEntry.IsActive without setting off the building
    /// of Entries. It is also the name stored when no valid theme is.
    /// </summary>
    public const string Classic = "Classic";

    /// <summary>
    /// In a progression text "0000" gives way to the number left: 25 puzzles with 10 solved reads
    /// "Just 15 more puzzles to solve!". The "day" texts stop short because changeTextForActive
    /// adds "!" or "s!". A null progression keeps the lock text showing. Names must be unique, or
    /// ThemeData.Add throws in Awake.
    /// </summary>
    public static readonly IReadOnlyList<ThemeEntry> Entries =
    [
        new(Classic, "", 0, 0, "Defalt", null, "Default Theme"),
        new("Maroon", "CRACK_25", 25, 2, "Solve 25 puzzles", "Just 0000 more puzzles to solve!", "Wow! You Solved 25 questions."),
        new("Pumpkin Salad", "CRACK_75", 75, 4, "Solve 75 puzzles", "Just 0000 more puzzles to solve!", "Congratulations! You solved 75 questions!"),
        new("Navy", "CRACK_200", 200, 6, "Solve 200 puzzles", "Just 0000 more puzzles to solve!", "Whoa! Way to go in solving 200 questions!"),
        new("Sea Plants", "CRACK_500", 500, 8, "Solve 500 puzzles", "Just 0000 more puzzles to solve!", "You're on a roll for solving 500 questions!"),
        new("Dark Side", "CRACK_1000", 1000, 10, "Solve 1000 puzzles", "Just 0000 more puzzles to solve!", "Spooky! You solved 1000!"),
        new("Turquoise Coat", "TODAY_50", 50, 3, "Solve 50 in one day", "0000 more to solve for today!", "You just solved 50 in one day!"),
        new("Old Movie", "TODAY_100", 100, 5, "Solve 100 in one day", "0000 more to solve for today!", "Whoa! You just solved 100 in one day!"),
        new("Red Scarf", "ACTIVE_3", 3, 2, "Be active for 3 days", "Good job! Stay active for 0000 more day", "Whoa! You just actively played for 3 days!"),
        new("Rose", "ACTIVE_7", 7, 3, "Be active for 7 days", "Good job! Stay active for 0000 more day", "Well done on staying active for 7 days!"),
        new("Choco Coffee", "LUCKY", 1, 1, "Mystified? Keep solving more puzzles.", null, "Lucky you! You just got the easy bonus question."),
        new("Green Apple", "STREAK_50", 50, 10, "The apple hasn't fallen yet. Keep playing till it does.", null, "Wow. You just solved 50 questions without using hints."),
        new("Pale Island", "GAMES_25", 25, 5, "Play 25 games in timed mode!", "You can do it! Play 0000 more games in timed mode!", "You just played 25 games in timed mode!"),
        new("Caramel Candy", "SCORE_15", 15, 5, "Score 15 in timed mode!", null, "You just scored 15 in timed mode!"),
        new("Peach Tree", "SCORE_30", 30, 7, "Score 30 in timed mode!", null, "You just scored 30 points in timed mode!"),
        new("Leaf", "SCORE_60", 60, 9, "Score 60 in timed mode!", null, "You just scored 60 in timed mode!"),
        new("Blue Series", "SCORE_100", 100, 10, "Curious to know? Break your head and keep playing!", null, "You're a rock star for beating the timed mode!"),
    ];

    public static ThemeEntry Get(string name) =>
        TryGet(name) ?? throw new KeyNotFoundException($"No theme named \"{name}\".");

    /// <summary>
    /// Null tells the caller that the name is unknown; Get is for names that must exist.
    /// </summary>
    public static ThemeEntry? TryGet(string name)
    {
        int index = IndexOf(name);
        return index < 0 ? null : Entries[index];
    }

    /// <summary>The theme's page on the theme screen, or -1 for a name that is not a theme.</summary>
    public static int IndexOf(string name)
    {
        // The match is exact and case-sensitive: "Navy" gives 3, "navy" gives -1.
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Name == name) return i;
        return -1;
    }
}
