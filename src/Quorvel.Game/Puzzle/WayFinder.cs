using System.Globalization;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// Every distinct way to make a target from a puzzle's numbers, each number used once, with what
/// the row allows: +, -, *, / (in exact fractions, so 8/(3-8/3) makes 24) and parentheses, and
/// numbers side by side read as one (1 and 2 make 12 or 21). A minus sign in front of a term
/// gives nothing new, so the ways are written without one.
/// </summary>
public static class WayFinder
{
    const string Operators = "+-*/";

    /// <summary>The ways to make <paramref name="target"/>, fewest tiles first.</summary>
    public static IReadOnlyList<Way> Ways(IReadOnlyList<int> numbers, int target) =>
        WaysByTarget(numbers, target, target).GetValueOrDefault(target, []);

    /// <summary>The ways to make each whole target from <paramref name="lowest"/> to <paramref name="highest"/> that can be made.</summary>
    public static IReadOnlyDictionary<int, IReadOnlyList<Way>> WaysByTarget(IReadOnlyList<int> numbers, int lowest, int highest)
    {
        if (numbers.Count is < 1 or > 6) throw new ArgumentOutOfRangeException(nameof(numbers), numbers.Count, "from one to six numbers");
        var found = new Dictionary<int, Dictionary<string, Way>>();
        void Offer(long target, Way way)
        {
            if (!found.TryGetValue((int)target, out var ways)) found[(int)target] = ways = [];
            ways.TryAdd(way.Key, way);
        }

        int all = (1 << numbers.Count) - 1;
        var forms = new List<Way>[all];
        for (int mask = 1; mask < all; mask++)
        {
            var ways = forms[mask] = [.. Atoms(numbers, mask)];
            ForEachSplit(forms, mask, (op, a, b) =>
            {
                if (Way.Combine(op, a, b) is { } way) ways.Add(way);
            });
        }

        // The last level builds only what makes a wanted target.
        foreach (var way in Atoms(numbers, all))
            if (way.Value.Numerator >= lowest && way.Value.Numerator <= highest) Offer(way.Value.Numerator, way);
        ForEachSplit(forms, all, (op, a, b) =>
        {
            if (WholeIn(op, a.Value, b.Value, lowest, highest) is { } target)
                Offer(target, Way.Combine(op, a, b, Rational.Whole(target)));
        });

        return found.ToDictionary(
            pair => pair.Key,
            pair => (IReadOnlyList<Way>)[.. pair.Value.Values.OrderBy(w => w.Tiles).ThenBy(w => w.Text, StringComparer.Ordinal)]);
    }

    /// <summary>
    /// The whole number that <paramref name="a"/> <paramref name="op"/> <paramref name="b"/> makes
    /// when it is one from <paramref name="lowest"/> to <paramref name="highest"/>; worked out
    /// without reducing the fraction, since most pairs make none.
    /// </summary>
    static long? WholeIn(char op, Rational a, Rational b, long lowest, long highest)
    {
        long numerator, denominator;
        switch (op)
        {
            case '+': (numerator, denominator) = (a.Numerator * b.Denominator + b.Numerator * a.Denominator, a.Denominator * b.Denominator); break;
            case '-': (numerator, denominator) = (a.Numerator * b.Denominator - b.Numerator * a.Denominator, a.Denominator * b.Denominator); break;
            case '*': (numerator, denominator) = (a.Numerator * b.Numerator, a.Denominator * b.Denominator); break;
            default:
                if (b.IsZero) return null;
                (numerator, denominator) = (a.Numerator * b.Denominator, a.Denominator * b.Numerator);
                break;
        }
        if (denominator != 1)
        {
            if (numerator % denominator != 0) return null;
            numerator /= denominator;
        }
        return numerator >= lowest && numerator <= highest ? numerator : null;
    }

    /// <summary>
    /// Every pair of forms over two halves of <paramref name="mask"/> joined by an operator, each
    /// way it makes only once: from its one last step (see <see cref="IsLastStep"/>).
    /// </summary>
    static void ForEachSplit(List<Way>[] forms, int mask, Action<char, Way, Way> each)
    {
        for (int part = (mask - 1) & mask; part > 0; part = (part - 1) & mask)
        {
            int rest = mask ^ part;
            foreach (var a in forms[part])
                foreach (var b in forms[rest])
                    foreach (char op in Operators)
                        if (IsLastStep(op, a, b)) each(op, a, b);
        }
    }

    /// <summary>
    /// Whether <paramref name="a"/> <paramref name="op"/> <paramref name="b"/> is how the way it
    /// makes is built last: the greatest (by key) of what is taken away or divided by comes last
    /// if there is any, otherwise the greatest of what is added or multiplied. So the finder meets
    /// each way from few places and never has to compare it with the others. Repeated numbers
    /// make equal keys (3+3, 8-3-3), where either copy may come last; the ways they make twice
    /// are one key, and the targets keep one.
    /// </summary>
    static bool IsLastStep(char op, Way a, Way b)
    {
        var kind = op is '+' or '-' ? WayKind.Sum : WayKind.Product;
        bool open = a.Kind == kind;
        if (op is '-' or '/') return !open || a.Down.Count == 0 || string.CompareOrdinal(a.Down[^1].Key, b.Key) <= 0;
        if (b.Kind == kind || (open && a.Down.Count > 0)) return false;
        return string.CompareOrdinal(open ? a.Up[^1].Key : a.Key, b.Key) <= 0;
    }

    /// <summary>The numbers of <paramref name="mask"/> side by side, in every order: one tile, or a number of several digits.</summary>
    static IEnumerable<Way> Atoms(IReadOnlyList<int> numbers, int mask)
    {
        var texts = new List<string>();
        for (int i = 0; i < numbers.Count; i++)
            if ((mask & (1 << i)) != 0) texts.Add(numbers[i].ToString(CultureInfo.InvariantCulture));
        return Orders(texts).Distinct().Select(Way.Number);
    }

    static IEnumerable<string> Orders(List<string> texts)
    {
        if (texts.Count == 1)
        {
            yield return texts[0];
            yield break;
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var rest = new List<string>(texts);
            rest.RemoveAt(i);
            foreach (var tail in Orders(rest)) yield return texts[i] + tail;
        }
    }
}
