using System.Text;

namespace Quorvel.Game.Puzzle;

public static class ReadableSolution
{
    /// <summary>
    /// The generator's solution as hints and the reveal show it: no ".0", and parentheses only
    /// around groups that hold an operator. (3.0+8.0)*(1.0)-(6.0) reads (3+8)*1-6.
    /// </summary>
    public static string refindTheString(string equation)
    {
        var source = equation.Replace(".0", "", StringComparison.Ordinal);
        var result = new StringBuilder(source.Length);
        int groupStart = -1;
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (groupStart < 0)
            {
                if (c == '(') groupStart = i + 1;
                else if (c != ')') result.Append(c);
            }
            else if (c == ')')
            {
                var group = source.AsSpan(groupStart, i - groupStart);
                if (group.IndexOfAny("*/+-") >= 0) result.Append('(').Append(group).Append(')');
                else result.Append(group);
                groupStart = -1;
            }
        }
        if (groupStart >= 0) result.Append(source.AsSpan(groupStart));
        return result.ToString();
    }
}
