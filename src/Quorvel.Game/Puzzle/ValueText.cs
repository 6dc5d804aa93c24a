using System.Globalization;

namespace Quorvel.Game.Puzzle;

/// <summary>The live value as the player sees it: two decimals, ties to the even neighbour.</summary>
public static class ValueText
{
    public const string Unparsed = "?";
    /// <summary>A division by zero; the bundled Nunito faces all carry the glyph.</summary>
    public const string Infinite = "∞";
    public const string NegativeInfinite = "-∞";
    /// <summary>0/0: there is no value to show, only its cause.</summary>
    public const string NoValue = "÷0";

    /// <summary>
    /// Narrows to float, scales by 100 in float, rounds ties to even and scales back in float,
    /// so the shown value and the solved test agree to the bit.
    /// </summary>
    public static float Round(double value)
    {
        float v = (float)value;
        float scaled = v * 100f;
        float rounded = MathF.Round(scaled, MidpointRounding.ToEven) / 100f;
        // -0.001 rounds to negative zero, which would print as "-0".
        return rounded == 0f ? 0f : rounded;
    }

    public static string Format(double value)
    {
        float rounded = Round(value);
        if (float.IsNaN(rounded)) return NoValue;
        if (float.IsInfinity(rounded)) return rounded > 0 ? Infinite : NegativeInfinite;
        var text = rounded.ToString(CultureInfo.InvariantCulture);
        return text.Contains('E') ? WithoutExponent(text) : text;
    }

    /// <summary>
    /// Large whole values print in exponent form ("1E+10"); no board reaches them, but a player
    /// should never read that. The shortest digits are kept, padded with zeros.
    /// </summary>
    static string WithoutExponent(string text)
    {
        int e = text.IndexOf('E');
        int exponent = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        bool negative = text[0] == '-';
        var digits = text[(negative ? 1 : 0)..e].Replace(".", "", StringComparison.Ordinal);
        // Rounded values are whole hundredths, so a negative exponent never reaches here.
        if (exponent < digits.Length - 1) return text;
        return (negative ? "-" : "") + digits.PadRight(exponent + 1, '0');
    }

    /// <summary>The value text of an expression: "?" when it does not parse.</summary>
    public static string ForExpression(ReadOnlySpan<char> expression, out double value) =>
        ExpressionEvaluator.TryEvaluate(expression, out value) ? Format(value) : Unparsed;
}
