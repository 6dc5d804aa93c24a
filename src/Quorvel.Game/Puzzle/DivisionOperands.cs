namespace Quorvel.Game.Puzzle;

/// <summary>
/// Finds the immediate operands around a division in a generated expression: a parenthesised
/// number or group, or a bare number inside a group.
/// </summary>
public static class DivisionOperands
{
    /// <summary>Walks back from the end of <paramref name="left"/>, keeping parentheses balanced.</summary>
    public static ReadOnlySpan<char> Left(ReadOnlySpan<char> left)
    {
        int depth = 0, start = left.Length;
        for (int i = left.Length - 1; i >= 0; i--)
        {
            char c = left[i];
            if (depth == 0 && c is ('+' or '-' or '*' or '(')) break;
            start = i;
            if (c == ')') depth++;
            else if (c == '(' && --depth == 0) break;
        }
        return left[start..];
    }

    /// <summary>Walks forward from the start of <paramref name="right"/>, keeping parentheses balanced.</summary>
    public static ReadOnlySpan<char> Right(ReadOnlySpan<char> right)
    {
        int depth = 0, end = 0;
        for (int i = 0; i < right.Length; i++)
        {
            char c = right[i];
            if (depth == 0 && c is ('+' or '-' or '*' or ')')) break;
            end = i + 1;
            if (c == '(') depth++;
            else if (c == ')' && --depth == 0) break;
        }
        return right[..end];
    }
}
