using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

/// <summary>
/// The ways to solve a puzzle found the slow way, to check the finder against. Every expression
/// tree over every order and joining of the numbers is written out in full parentheses, judged by
/// the game's own evaluator and rounding, and two solutions are one way when a chain of single
/// rewrites leads from one to the other: swapping the operands of + or *, regrouping a chain of
/// one of them, moving a term across a plus (x+(y-z) and (x+y)-z), a factor across a times
/// (x*(y/z) and (x*y)/z), or reordering what is taken away ((x-y)-z and (x-z)-y) or divided by.
/// On the way it checks that the game's judge, which compares the rounded value, passes no
/// expression whose exact value is not the whole number shown.
/// </summary>
static class BruteForceWays
{
    public sealed class Node(char op, Node? left = null, Node? right = null, string digits = "")
    {
        public char Op { get; } = op;
        public string Digits { get; } = digits;
        public Node? Left { get; } = left;
        public Node? Right { get; } = right;
        public string Text { get; } = op == 'n' ? digits : $"({left!.Text}{op}{right!.Text})";

        public Node With(Node left, Node right) => new(Op, left, right);
        public override string ToString() => Text;
    }

    /// <summary>Each target from 1 to <paramref name="highest"/> that can be made, with its ways: each way the texts of its solutions.</summary>
    public static Dictionary<int, List<List<string>>> Ways(int[] numbers, int highest = 100)
    {
        var solutions = new Dictionary<int, List<Node>>();
        foreach (var tree in AllTrees(numbers))
        {
            if (!ExpressionEvaluator.TryEvaluate(tree.Text, out double value) || !double.IsFinite(value)) continue;
            float shown = ValueText.Round(value);
            if (shown < 1 || shown != MathF.Floor(shown) || !AnswerCheck.IsSolved(value, shown, AnswerCheck.NumbersPerPuzzle)) continue;
            // The game judges the value as shown, rounded; it must never pass an inexact one, at any size.
            var (numerator, denominator) = Exact(tree);
            Assert.True(denominator == 1 && numerator == (long)shown, $"{tree.Text} shows {shown} but is {numerator}/{denominator}");
            if (shown > highest) continue;
            if (!solutions.TryGetValue((int)shown, out var list)) solutions[(int)shown] = list = [];
            list.Add(tree);
        }
        return solutions.ToDictionary(pair => pair.Key, pair => Classes(pair.Value));
    }

    /// <summary>The exact value as a fraction, not reduced; the denominator is never zero for a finite value.</summary>
    static (long Numerator, long Denominator) Exact(Node tree)
    {
        if (tree.Op == 'n') return (long.Parse(tree.Digits), 1);
        var (a, b) = Exact(tree.Left!);
        var (c, d) = Exact(tree.Right!);
        var (n, m) = tree.Op switch
        {
            '+' => (a * d + c * b, b * d),
            '-' => (a * d - c * b, b * d),
            '*' => (a * c, b * d),
            _ => (a * d, b * c),
        };
        if (m < 0) (n, m) = (-n, -m);
        long g = (long)System.Numerics.BigInteger.GreatestCommonDivisor(n, m);
        return g > 1 ? (n / g, m / g) : (n, m);
    }

    static List<List<string>> Classes(List<Node> trees)
    {
        var index = new Dictionary<string, int>();
        foreach (var tree in trees) index.TryAdd(tree.Text, index.Count);
        var parent = Enumerable.Range(0, index.Count).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        foreach (var tree in trees)
            foreach (var next in Rewrites(tree))
                // Every rewrite keeps the value and the numbers, so it lands on another solution.
                parent[Find(index[tree.Text])] = Find(index[next.Text]);
        return [.. index.Keys.GroupBy(text => Find(index[text])).Select(g => g.ToList())];
    }

    /// <summary>Every tree one rewrite away, at the root or anywhere below.</summary>
    public static IEnumerable<Node> Rewrites(Node tree)
    {
        if (tree.Op == 'n') yield break;
        var (x, op, y) = (tree.Left!, tree.Op, tree.Right!);
        if (op is '+' or '*') yield return tree.With(y, x);
        foreach (var (join, inverse) in new[] { ('+', '-'), ('*', '/') })
        {
            if (op == join && x.Op == join) yield return new Node(join, x.Left!, new Node(join, x.Right!, y));
            if (op == join && y.Op == join) yield return new Node(join, new Node(join, x, y.Left!), y.Right!);
            if (op == join && y.Op == inverse) yield return new Node(inverse, new Node(join, x, y.Left!), y.Right!);
            if (op == inverse && x.Op == join) yield return new Node(join, x.Left!, new Node(inverse, x.Right!, y));
            if (op == inverse && x.Op == inverse) yield return new Node(inverse, new Node(inverse, x.Left!, y), x.Right!);
        }
        foreach (var left in Rewrites(x)) yield return tree.With(left, y);
        foreach (var right in Rewrites(y)) yield return tree.With(x, right);
    }

    /// <summary>Every tree whose leaves are the numbers in some order, neighbours possibly side by side as one number.</summary>
    public static IEnumerable<Node> AllTrees(int[] numbers)
    {
        foreach (var order in Orders(numbers.Select(n => n.ToString()).ToList()))
            for (int joins = 0; joins < 1 << (order.Count - 1); joins++)
            {
                var leaves = new List<Node>();
                string digits = order[0];
                for (int i = 1; i < order.Count; i++)
                {
                    if ((joins & (1 << (i - 1))) != 0) digits += order[i];
                    else
                    {
                        leaves.Add(new Node('n', digits: digits));
                        digits = order[i];
                    }
                }
                leaves.Add(new Node('n', digits: digits));
                foreach (var tree in Trees(leaves, 0, leaves.Count)) yield return tree;
            }
    }

    static IEnumerable<Node> Trees(List<Node> leaves, int from, int to)
    {
        if (to - from == 1)
        {
            yield return leaves[from];
            yield break;
        }
        for (int split = from + 1; split < to; split++)
            foreach (var left in Trees(leaves, from, split))
                foreach (var right in Trees(leaves, split, to))
                    foreach (char op in "+-*/")
                        yield return new Node(op, left, right);
    }

    static IEnumerable<List<string>> Orders(List<string> items)
    {
        if (items.Count <= 1)
        {
            yield return items;
            yield break;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var tail in Orders(rest)) yield return [items[i], .. tail];
        }
    }

    /// <summary>Reads an expression without minus signs in front, with the usual precedence, as a tree.</summary>
    public static Node Parse(string text)
    {
        int pos = 0;
        Node Sum()
        {
            var left = Product();
            while (pos < text.Length && text[pos] is '+' or '-') left = new Node(text[pos++], left, Product());
            return left;
        }
        Node Product()
        {
            var left = Primary();
            while (pos < text.Length && text[pos] is '*' or '/') left = new Node(text[pos++], left, Primary());
            return left;
        }
        Node Primary()
        {
            if (text[pos] == '(')
            {
                pos++;
                var inner = Sum();
                Assert.Equal(')', text[pos++]);
                return inner;
            }
            int start = pos;
            while (pos < text.Length && char.IsAsciiDigit(text[pos])) pos++;
            Assert.True(pos > start, $"a number at {start} of {text}");
            return new Node('n', digits: text[start..pos]);
        }
        var tree = Sum();
        Assert.Equal(text.Length, pos);
        return tree;
    }

    /// <summary>Whether a chain of rewrites leads from one tree to the other (the trees are small).</summary>
    public static bool Connected(Node from, Node to)
    {
        var seen = new HashSet<string> { from.Text };
        var queue = new Queue<Node>([from]);
        while (queue.TryDequeue(out var tree))
        {
            if (tree.Text == to.Text) return true;
            foreach (var next in Rewrites(tree))
                if (seen.Add(next.Text)) queue.Enqueue(next);
        }
        return false;
    }
}
