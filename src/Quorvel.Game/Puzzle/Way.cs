using System.Globalization;
using System.Text;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// One way to combine numbers, in the form two expressions share exactly when they are the same
/// way: a number (digits side by side make one), a sum of terms each added or taken away, or a
/// product of factors each multiplied or divided by. Terms and factors are kept in one order, so
/// 3+4 is 4+3; a chain of one operator is one level, so (1+2)+3 is 1+(2+3); parentheses that
/// change nothing are gone, so 8+(3-1) is 8+3-1 and 9-3-2 is 9-2-3. Parentheses that matter stay:
/// 9-(3-2) is not 9-3+2, 8/(4*2) is not 8/4/2, and 3*1 is not 3/1.
/// </summary>
public sealed class Way
{
    readonly Way[] up;
    readonly Way[] down;
    readonly string digits;
    string? text;

    public WayKind Kind { get; }
    /// <summary>Equal for two ways exactly when they are the same way.</summary>
    public string Key { get; }
    public Rational Value { get; }

    /// <summary>The terms added (a sum) or the factors multiplied (a product), in key order.</summary>
    public IReadOnlyList<Way> Up => up;
    /// <summary>The terms taken away (a sum) or the divisors (a product), in key order.</summary>
    public IReadOnlyList<Way> Down => down;

    Way(WayKind kind, string digits, Way[] up, Way[] down, Rational value)
    {
        Kind = kind;
        this.digits = digits;
        this.up = up;
        this.down = down;
        Value = value;
        Key = kind == WayKind.Number ? digits : BuildKey();
    }

    /// <summary>A number as the row shows it: one tile, or several side by side ("12").</summary>
    public static Way Number(string digits) =>
        new(WayKind.Number, digits, [], [], Rational.Whole(long.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture)));

    /// <summary><paramref name="left"/> <paramref name="op"/> <paramref name="right"/>; nothing for a division by zero.</summary>
    public static Way? Combine(char op, Way left, Way right)
    {
        if (Rational.Apply(op, left.Value, right.Value) is not { } value) return null;
        return Combine(op, left, right, value);
    }

    /// <summary>As <see cref="Combine(char, Way, Way)"/>, with the value already worked out.</summary>
    internal static Way Combine(char op, Way left, Way right, Rational value)
    {
        var kind = op is '+' or '-' ? WayKind.Sum : WayKind.Product;
        bool inverse = op is '-' or '/';
        // A left operand of the same kind opens up; so does a right one that is added or multiplied.
        // One that is taken away or divided by keeps its parentheses.
        bool openLeft = left.Kind == kind, openRight = !inverse && right.Kind == kind;
        var up = new Way[(openLeft ? left.up.Length : 1) + (inverse ? 0 : openRight ? right.up.Length : 1)];
        var down = new Way[(openLeft ? left.down.Length : 0) + (inverse ? 1 : openRight ? right.down.Length : 0)];
        int u = 0, d = 0;
        Spread(left, openLeft, up, ref u, down, ref d);
        if (inverse) down[d++] = right;
        else Spread(right, openRight, up, ref u, down, ref d);
        SortByKey(up);
        SortByKey(down);
        return new Way(kind, "", up, down, value);
    }

    static void Spread(Way operand, bool open, Way[] up, ref int u, Way[] down, ref int d)
    {
        if (!open)
        {
            up[u++] = operand;
            return;
        }
        operand.up.CopyTo(up, u);
        u += operand.up.Length;
        operand.down.CopyTo(down, d);
        d += operand.down.Length;
    }

    // The lists are a handful long: an insertion sort beats the library's set-up.
    static void SortByKey(Way[] ways)
    {
        for (int i = 1; i < ways.Length; i++)
        {
            var way = ways[i];
            int j = i - 1;
            for (; j >= 0 && string.CompareOrdinal(ways[j].Key, way.Key) > 0; j--) ways[j + 1] = ways[j];
            ways[j + 1] = way;
        }
    }

    string BuildKey()
    {
        var (join, inverse) = Kind == WayKind.Sum ? ('+', '-') : ('*', '/');
        int length = 1 + up.Length + down.Length;
        foreach (var way in up) length += way.Key.Length;
        foreach (var way in down) length += way.Key.Length;
        return string.Create(length, this, (key, self) =>
        {
            key[0] = '(';
            int at = 1;
            for (int i = 0; i < self.up.Length; i++)
            {
                if (i > 0) key[at++] = join;
                self.up[i].Key.CopyTo(key[at..]);
                at += self.up[i].Key.Length;
            }
            foreach (var way in self.down)
            {
                key[at++] = inverse;
                way.Key.CopyTo(key[at..]);
                at += way.Key.Length;
            }
            key[at] = ')';
        });
    }

    /// <summary>How many tiles the row needs for <see cref="Text"/>.</summary>
    public int Tiles => Text.Length;

    /// <summary>
    /// The way as the row would hold it, with the row's symbols and only the parentheses it needs:
    /// larger terms and factors first, so 9+8-3-2 rather than 8-2+9-3.
    /// </summary>
    public string Text => text ??= Write(new StringBuilder()).ToString();

    StringBuilder Write(StringBuilder text)
    {
        if (Kind == WayKind.Number) return text.Append(digits);
        var (join, inverse) = Kind == WayKind.Sum ? ('+', '-') : ('*', '/');
        var ups = ByValue(up);
        for (int i = 0; i < ups.Length; i++) Operand(text.Append(i == 0 ? "" : join), ups[i], taken: false);
        foreach (var way in ByValue(down)) Operand(text.Append(inverse), way, taken: true);
        return text;
    }

    void Operand(StringBuilder text, Way operand, bool taken)
    {
        // A sum inside a product, or a way of this kind taken away or divided by, needs parentheses.
        bool bracket = operand.Kind != WayKind.Number && (operand.Kind == Kind ? taken : operand.Kind == WayKind.Sum);
        if (bracket) text.Append('(');
        operand.Write(text);
        if (bracket) text.Append(')');
    }

    static Way[] ByValue(Way[] ways)
    {
        var sorted = (Way[])ways.Clone();
        Array.Sort(sorted, (a, b) =>
        {
            int byValue = (b.Value - a.Value).Numerator.CompareTo(0);
            return byValue != 0 ? byValue : string.CompareOrdinal(a.Key, b.Key);
        });
        return sorted;
    }

    public override string ToString() => Text;
}
