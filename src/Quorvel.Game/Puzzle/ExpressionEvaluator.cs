using System.Globalization;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// Infix arithmetic over decimal numbers ("3", "34.0"; not ".5" or "5."), <c>+ - * /</c>, unary
/// minus (repeatable: "--3" is 3, "2*-3" is -6) and parentheses, in double precision; <c>/</c> is
/// always the real quotient and a division by zero gives an infinity (NaN for 0/0). It evaluates
/// while it parses, on the caller's characters, so it allocates nothing: the timed generator runs
/// it hundreds of times per puzzle.
/// </summary>
public static class ExpressionEvaluator
{
    /// <summary>Deep enough for any row or saved puzzle; keeps a hostile input from exhausting the stack.</summary>
    public const int MaxDepth = 64;

    public static bool TryEvaluate(ReadOnlySpan<char> text, out double value) => TryEvaluate(text, out value, out _);

    public static bool TryEvaluate(ReadOnlySpan<char> text, out double value, out ExpressionError error)
    {
        if (text.IsEmpty)
        {
            value = double.NaN;
            error = new ExpressionError(ExpressionErrorKind.Empty, 0);
            return false;
        }
        var parser = new Parser(text);
        value = parser.Sum(0);
        if (parser.Error == ExpressionErrorKind.None && !parser.AtEnd) parser.Stray();
        error = new ExpressionError(parser.Error, parser.ErrorAt);
        if (parser.Error == ExpressionErrorKind.None) return true;
        value = double.NaN;
        return false;
    }

    ref struct Parser(ReadOnlySpan<char> text)
    {
        readonly ReadOnlySpan<char> text = text;
        int pos;
        public ExpressionErrorKind Error;
        public int ErrorAt;

        public readonly bool AtEnd => pos >= text.Length;
        readonly bool Next(char c) => pos < text.Length && text[pos] == c;

        double Fail(ExpressionErrorKind kind)
        {
            if (Error == ExpressionErrorKind.None)
            {
                Error = kind;
                ErrorAt = pos;
            }
            return double.NaN;
        }

        public double Sum(int depth)
        {
            double left = Product(depth);
            while (Error == ExpressionErrorKind.None && (Next('+') || Next('-')))
            {
                char op = text[pos++];
                double right = Product(depth);
                left = op == '+' ? left + right : left - right;
            }
            return left;
        }

        double Product(int depth)
        {
            double left = Signed(depth);
            while (Error == ExpressionErrorKind.None && (Next('*') || Next('/')))
            {
                char op = text[pos++];
                double right = Signed(depth);
                left = op == '*' ? left * right : left / right;
            }
            return left;
        }

        // A loop rather than recursion, so a long run of minus signs costs no stack.
        double Signed(int depth)
        {
            bool negative = false;
            while (Next('-'))
            {
                negative = !negative;
                pos++;
            }
            double value = Primary(depth);
            return negative ? -value : value;
        }

        double Primary(int depth)
        {
            if (AtEnd) return Fail(ExpressionErrorKind.MissingOperand);
            char c = text[pos];
            if (char.IsAsciiDigit(c)) return Number();
            if (c == '(')
            {
                if (depth >= MaxDepth) return Fail(ExpressionErrorKind.TooDeep);
                pos++;
                double value = Sum(depth + 1);
                if (Error != ExpressionErrorKind.None) return value;
                if (AtEnd) return Fail(ExpressionErrorKind.UnclosedParenthesis);
                if (!Next(')')) return Stray();
                pos++;
                return value;
            }
            return Fail(c switch
            {
                ')' or '+' or '*' or '/' => ExpressionErrorKind.MissingOperand,
                '.' => ExpressionErrorKind.BadNumber,
                _ => ExpressionErrorKind.InvalidCharacter,
            });
        }

        /// <summary>Names what stands where an operator or the end was expected.</summary>
        public double Stray() => Fail(text[pos] switch
        {
            ')' => ExpressionErrorKind.UnmatchedParenthesis,
            '(' => ExpressionErrorKind.MissingOperator,
            '.' => ExpressionErrorKind.BadNumber,
            var c when char.IsAsciiDigit(c) => ExpressionErrorKind.MissingOperator,
            _ => ExpressionErrorKind.InvalidCharacter,
        });

        double Number()
        {
            int start = pos;
            long whole = 0, fraction = 0, scale = 1;
            int digits = 0;
            for (; pos < text.Length && char.IsAsciiDigit(text[pos]); pos++, digits++)
                whole = unchecked(whole * 10 + (text[pos] - '0'));
            if (Next('.'))
            {
                pos++;
                int fractionStart = pos;
                for (; pos < text.Length && char.IsAsciiDigit(text[pos]); pos++, digits++)
                {
                    fraction = unchecked(fraction * 10 + (text[pos] - '0'));
                    scale = unchecked(scale * 10);
                }
                if (pos == fractionStart) return Fail(ExpressionErrorKind.BadNumber);
            }
            // Up to 15 digits both parts are exact in a double, so one division rounds correctly;
            // longer numbers take the library's parser.
            if (digits > 15)
                return double.Parse(text[start..pos], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            return scale == 1 ? whole : (double)(whole * scale + fraction) / scale;
        }
    }
}
