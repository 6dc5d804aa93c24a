/*
 * Supplies the name and the story shown for a theme's namesake as two parallel lists with no key
 * of their own. ThemeManagerScript.Awake appends both to its own lists beside the theme names, so
 * one index, such as getThemeIndexByName returns, reads the theme, its person and the story. That
 * holds only while both lists have one element for each entry of ThemeCatalogue.Entries, in the
 * same order.
 */
namespace Quorvel.Game.Themes;

/// <summary>
/// For each theme, in catalogue order, the person it is named after (spelt as the encyclopedia
/// titles their article) and a short story about them. "Classic" is named after no one.
/// </summary>
internal static class ThemeNamesakes
{
    /// <summary>
    /// The first element holds the place of "Classic" and has to stay even though it names no one.
    /// Without it each name would slide to the theme before: "Maroon", at index 1, would get
    /// Ramanujan in place of Gauss.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "",
        "Carl Friedrich Gauss",
        "Srinivasa Ramanujan",
        "Ada Lovelace",
        "Leonhard Euler",
        "Évariste Galois",
        "Emmy Noether",
        "Alan Turing",
        "Hypatia",
        "Sophie Germain",
        "Paul Erdős",
        "Isaac Newton",
        "Pierre de Fermat",
        "Archimedes",
        "Fibonacci",
        "Blaise Pascal",
        "Katherine Johnson",
    ];

    /// <summary>
    /// Most stories say only "he" or "she", so a story out of step with Names would be told of the
    /// wrong person without any error. Index 11 shows the pairing: "Green Apple" in the catalogue,
    /// Isaac Newton in Names and the falling apple here. The first element again keeps the place of
    /// "Classic".
    /// </summary>
    public static readonly IReadOnlyList<string> Stories =
    [
        "",
        "As a schoolboy he is said to have added up the numbers from 1 to 100 in moments, by pairing them into fifty sums of 101.",
        "Largely self-taught, he mailed pages of astonishing formulas to Cambridge in 1913. A taxi numbered 1729 made him remark that it is the smallest number that is the sum of two cubes in two ways.",
        "In 1843 she published notes on a mechanical engine that had not been built yet, including a method to compute Bernoulli numbers with it: often called the first computer program.",
        "One of the most prolific mathematicians ever, he kept writing after losing his sight, working out long calculations in his head and dictating them.",
        "He wrote down his ideas about which equations can be solved, the roots of what is now Galois theory, the night before a duel that ended his life at twenty.",
        "Her theorem ties every symmetry of nature to a quantity that never changes, such as energy. Einstein praised her as a creative mathematical genius.",
        "In 1936 he described a simple imaginary machine that can carry out any computation, and during the war he helped break coded messages.",
        "She taught mathematics, astronomy and philosophy in Alexandria around the year 400 and wrote commentaries on the great books of geometry.",
        "Barred from university because she was a woman, she studied from borrowed lecture notes and wrote to Gauss under a man's name.",
        "He lived out of a suitcase, travelling from colleague to colleague, and wrote papers with more than five hundred co-authors.",
        "A falling apple is said to have set him thinking about gravity. He also invented calculus, at the same time as Leibniz.",
        "He wrote in the margin of a book that he had a marvellous proof which the margin was too narrow to contain. It took until 1994 for anyone to prove his Last Theorem.",
        "He is said to have leapt from his bath shouting \"Eureka!\" when he saw how to measure the volume of a crown by the water it displaces.",
        "His book of 1202 brought the Hindu-Arabic digits to Europe, and a puzzle in it about breeding rabbits gives the famous sequence 1, 1, 2, 3, 5, 8.",
        "At nineteen he built a calculating machine with gears to help his father, a tax official, with his sums.",
        "She calculated the flight paths of the first American space flights by hand; before his orbit of the Earth, John Glenn asked for her to check the computer's numbers.",
    ];
}
