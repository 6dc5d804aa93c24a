using System.Text;

namespace Quorvel.Game.Common;

/// <summary>
/// An expression written as the tiles show it: × for *, − for - and ÷ for /. For the eye only; the text
/// the game evaluates, stores and shares keeps its plain characters.
/// </summary>
public static class OperatorText
{
    public static string Display(string expression)
    {
        var shown = new StringBuilder(expression.Length);
        foreach (char c in expression) shown.Append(Display(c));
        return shown.ToString();
    }

    public static char Display(char c) => c switch
    {
        '*' => '×',
        '-' => '−',
        '/' => '÷',
        _ => c,
    };
}
