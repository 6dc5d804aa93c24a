namespace Quorvel.Game.Puzzle;

/// <summary>
/// Reads an expression of the row ("3*(4+5)-2", "-3+9*4") as the <see cref="Way"/> it is. A minus
/// sign in front of a term moves into the nearest sum, as one would say it: -3+9 is 9-3, -(2-5)*9
/// is (5-2)*9, and -(1-8)-2 is 8-1-2.
/// </summary>
public static class WayReader
{
    /// <summary>The way, or nothing when the text does not read, divides by zero or makes no positive value.</summary>
    public static Way? Read(string expression)
    {
        var parser = new Parser(expression);
        if (parser.Sum(0) is not { } tree || !parser.AtEnd) return null;
        var (negative, way) = ToWay(tree);
        if (way != null && negative) way = Flip(way);
        return way is { Value.Numerator: > 0 } ? way : null;
    }

    /// <summary>A number, two operands joined by an operator, or a minus sign in front of a term.</summary>
    sealed record Tree(char Op, Tree? Left = null, Tree? Right = null, string Digits = "");

    /// <summary>The tree as a way without a sign in front, and whether it needs one; the way is null after a division by zero.</summary>
    static (bool Negative, Way? Way) ToWay(Tree tree)
    {
        switch (tree.Op)
        {
            case 'n':
                return (false, Way.Number(tree.Digits));
            case '~':
                var (negative, way) = ToWay(tree.Left!);
                // The sign goes into a sum that has a term to take it: -(2-5) is 5-2.
                if (way is { Kind: WayKind.Sum, Down.Count: > 0 }) return (negative, Flip(way));
                return (!negative, way);
            case '+' or '-':
                var (up, down) = (new List<Way>(), new List<Way>());
                if (!Terms(tree, false, up, down)) return (false, null);
                return up.Count == 0 ? (true, Build('+', '-', down, [])) : (false, Build('+', '-', up, down));
            default:
                var (ups, downs) = (new List<Way>(), new List<Way>());
                bool sign = false;
                if (!Factors(tree, false, ups, downs, ref sign)) return (false, null);
                return (sign, Build('*', '/', ups, downs));
        }
    }

    /// <summary>
    /// The terms of a chain of + and -, each on its side. Parentheses open up where they change
    /// nothing (after a plus, or around a sum that a minus sign stands in front of).
    /// </summary>
    static bool Terms(Tree tree, bool taken, List<Way> up, List<Way> down)
    {
        switch (tree.Op)
        {
            case '+': return Terms(tree.Left!, taken, up, down) && Terms(tree.Right!, taken, up, down);
            case '-': return Terms(tree.Left!, taken, up, down) && Term(tree.Right!, !taken, up, down);
            case '~': return Terms(tree.Left!, !taken, up, down);
            default: return Term(tree, taken, up, down);
        }
    }

    static bool Term(Tree tree, bool taken, List<Way> up, List<Way> down)
    {
        var (negative, way) = ToWay(tree);
        if (way == null) return false;
        taken ^= negative;
        if (!taken && way.Kind == WayKind.Sum)
        {
            up.AddRange(way.Up);
            down.AddRange(way.Down);
        }
        else (taken ? down : up).Add(way);
        return true;
    }

    static bool Factors(Tree tree, bool divisor, List<Way> up, List<Way> down, ref bool negative)
    {
        switch (tree.Op)
        {
            case '*': return Factors(tree.Left!, divisor, up, down, ref negative) && Factors(tree.Right!, divisor, up, down, ref negative);
            case '/': return Factors(tree.Left!, divisor, up, down, ref negative) && Factor(tree.Right!, !divisor, up, down, ref negative);
            case '~':
                negative = !negative;
                return Factors(tree.Left!, divisor, up, down, ref negative);
            default: return Factor(tree, divisor, up, down, ref negative);
        }
    }

    static bool Factor(Tree tree, bool divisor, List<Way> up, List<Way> down, ref bool negative)
    {
        var (sign, way) = ToWay(tree);
        if (way == null) return false;
        negative ^= sign;
        if (!divisor && way.Kind == WayKind.Product)
        {
            up.AddRange(way.Up);
            down.AddRange(way.Down);
        }
        else (divisor ? down : up).Add(way);
        return true;
    }

    /// <summary>The way of up[0] join up[1] ... inverse down[0] ...; null after a division by zero.</summary>
    static Way? Build(char join, char inverse, IReadOnlyList<Way> up, IReadOnlyList<Way> down)
    {
        Way? way = up[0];
        for (int i = 1; i < up.Count && way != null; i++) way = Way.Combine(join, way, up[i]);
        for (int i = 0; i < down.Count && way != null; i++) way = Way.Combine(inverse, way, down[i]);
        return way;
    }

    /// <summary>
    /// The same value with the opposite sign, without a sign in front: a sum swaps its sides, a
    /// product flips its first part that is below zero. Nothing when there is no such part.
    /// </summary>
    static Way? Flip(Way way)
    {
        if (way.Kind == WayKind.Sum) return way.Down.Count == 0 ? null : Build('+', '-', way.Down, way.Up);
        if (way.Kind == WayKind.Number) return null;
        var up = way.Up.ToList();
        var down = way.Down.ToList();
        foreach (var side in new[] { up, down })
            for (int i = 0; i < side.Count; i++)
            {
                if (!side[i].Value.IsNegative || Flip(side[i]) is not { } flipped) continue;
                side[i] = flipped;
                return Build('*', '/', up, down);
            }
        return null;
    }

    ref struct Parser(string text)
    {
        readonly string text = text;
        int pos;

        public readonly bool AtEnd => pos >= text.Length;
        readonly bool Next(char c) => pos < text.Length && text[pos] == c;

        public Tree? Sum(int depth)
        {
            var left = Product(depth);
            while (left != null && (Next('+') || Next('-')))
            {
                char op = text[pos++];
                left = Product(depth) is { } right ? new Tree(op, left, right) : null;
            }
            return left;
        }

        Tree? Product(int depth)
        {
            var left = Negated(depth);
            while (left != null && (Next('*') || Next('/')))
            {
                char op = text[pos++];
                left = Negated(depth) is { } right ? new Tree(op, left, right) : null;
            }
            return left;
        }

        Tree? Negated(int depth)
        {
            int signs = 0;
            for (; Next('-'); pos++) signs++;
            var value = Primary(depth);
            return value != null && signs % 2 == 1 ? new Tree('~', value) : value;
        }

        Tree? Primary(int depth)
        {
            if (AtEnd) return null;
            if (char.IsAsciiDigit(text[pos]))
            {
                int start = pos;
                while (pos < text.Length && char.IsAsciiDigit(text[pos])) pos++;
                return new Tree('n', Digits: text[start..pos]);
            }
            if (!Next('(') || depth >= ExpressionEvaluator.MaxDepth) return null;
            pos++;
            var inner = Sum(depth + 1);
            if (inner == null || !Next(')')) return null;
            pos++;
            return inner;
        }
    }
}
