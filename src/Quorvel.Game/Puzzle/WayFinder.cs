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
        void Offer(Rational value, Func<Way> build)
        {
            if (!value.IsWhole || value.Numerator < lowest || value.Numerator > highest) return;
            int target = (int)value.Numerator;
            if (!found.TryGetValue(target, out var ways)) found[target] = ways = [];
            var way = build();
            ways.TryAdd(way.Key, way);
        }

        int all = (1 << numbers.Count) - 1;
        var forms = new List<Way>[all];
        for (int mask = 1; mask < all; mask++)
        {
            var seen = new Dictionary<string, Way>();
            foreach (var way in Atoms(numbers, mask)) seen.TryAdd(way.Key, way);
            ForEachSplit(forms, mask, (op, a, b) =>
            {
                if (Way.Combine(op, a, b) is { } way) seen.TryAdd(way.Key, way);
            });
            forms[mask] = [.. seen.Values];
        }

        // The last level builds only what makes a wanted target.
        foreach (var way in Atoms(numbers, all)) Offer(way.Value, () => way);
        ForEachSplit(forms, all, (op, a, b) =>
        {
            if (Rational.Apply(op, a.Value, b.Value) is { } value) Offer(value, () => Way.Combine(op, a, b, value));
        });

        return found.ToDictionary(
            pair => pair.Key,
            pair => (IReadOnlyList<Way>)[.. pair.Value.Values.OrderBy(w => w.Tiles).ThenBy(w => w.Text, StringComparer.Ordinal)]);
    }

    /// <summary>Every pair of forms over two halves of <paramref name="mask"/>; + and * once per pair, - and / both ways round.</summary>
    static void ForEachSplit(List<Way>[] forms, int mask, Action<char, Way, Way> each)
    {
        for (int part = (mask - 1) & mask; part > 0; part = (part - 1) & mask)
        {
            int rest = mask ^ part;
            foreach (var a in forms[part])
                foreach (var b in forms[rest])
                    foreach (char op in Operators)
                        if (part < rest || op is '-' or '/') each(op, a, b);
        }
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
