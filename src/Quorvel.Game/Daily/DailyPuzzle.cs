using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Daily;

/// <summary>
/// The puzzle of a calendar date, the same everywhere: drawn from the date alone by
/// <see cref="DailyRandom"/>, in the weekday's tier of the generator's pools, Monday easiest and
/// Sunday hardest. Every daily can be made, and the later in the week, the fewer ways it has. The
/// drawing is its own, so a change to how classic puzzles are drawn never moves a daily.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>The generator's tier by weekday, Monday first: a total solved count that falls in it.</summary>
    static readonly int[] tierTotals = [0, 6, 11, 16, 51, 101, 101];

    /// <summary>The most ways a daily may have, by weekday, Monday first.</summary>
    static readonly int[] mostWays = [15, 12, 10, 8, 6, 4, 2];

    static readonly int[] groupings = [0b001, 0b010, 0b100, 0b011, 0b110, 0b101, 0, 0, 0, 0, 0, 0];

    /// <summary>Monday 0 to Sunday 6.</summary>
    public static int DayIndex(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    /// <summary>The total solved count whose classic tier the date's daily is drawn from.</summary>
    public static int TierTotal(DateOnly date) => tierTotals[DayIndex(date)];

    public static int MostWays(DateOnly date) => mostWays[DayIndex(date)];

    public static Question For(DateOnly date)
    {
        var random = new DailyRandom(date);
        int total = TierTotal(date);
        int limit = OperatorPools.ClassicLimit(total);
        int most = MostWays(date);
        int[] numbers = [1, 2, 3, 4, 5, 6, 7, 8, 9];
        string[] pool = OperatorPools.ClassicPool(total);
        while (true)
        {
            Shuffle(random, numbers);
            Shuffle(random, pool);
            int grouped = groupings[random.Range(0, groupings.Length)];
            string[] tokens = [pool[0], pool[1], pool[2]];
            // Four digits side by side is a number to copy, not a puzzle.
            if (tokens.All(t => t == OperatorPools.Join)) continue;
            string equation = Write(numbers, tokens, grouped);
            if (!ExpressionEvaluator.TryEvaluate(equation, out double exact)) continue;
            float value = (float)exact;
            if (value < 1 || value != MathF.Floor(value) || value > limit || !DivisionIsWhole(equation)) continue;
            int[] drawn = numbers[..4];
            int ways = WayFinder.Ways(drawn, (int)value).Count;
            if (ways < 1 || ways > most) continue;
            return new Question(equation, value, drawn, [.. drawn.Order()]);
        }
    }

    // Every element moves on (a single cycle), as the game's own shuffle does, from the daily's random numbers.
    static void Shuffle<T>(IRandom random, T[] items)
    {
        for (int i = items.Length - 1; i > 0; i--)
        {
            int r = random.Range(0, i);
            (items[i], items[r]) = (items[r], items[i]);
        }
    }

    static string Write(int[] numbers, string[] tokens, int grouped)
    {
        var text = new System.Text.StringBuilder("(");
        for (int i = 0; i < 4; i++)
        {
            text.Append(numbers[i]);
            if (i < 3) text.Append((grouped & (1 << i)) != 0 ? OperatorPools.Grouped(tokens[i]) : tokens[i]);
        }
        return text.Append(".0)").ToString();
    }

    /// <summary>The division's own quotient is whole, as the generator asks of its puzzles.</summary>
    static bool DivisionIsWhole(string equation)
    {
        int slash = equation.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return true;
        var quotient = string.Concat(DivisionOperands.Left(equation.AsSpan(0, slash)), "/", DivisionOperands.Right(equation.AsSpan(slash + 1)));
        if (!ExpressionEvaluator.TryEvaluate(quotient, out double value)) return false;
        float f = (float)value;
        return f == MathF.Floor(f);
    }
}
