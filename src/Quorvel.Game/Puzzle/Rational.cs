namespace Quorvel.Game.Puzzle;

/// <summary>
/// An exact fraction in lowest terms with a positive denominator, so that equal values are equal
/// fields: 8/(3-8/3) is 24, not 23.999999999999996.
/// </summary>
public readonly record struct Rational
{
    public long Numerator { get; }
    public long Denominator { get; }

    Rational(long numerator, long denominator)
    {
        if (denominator < 0) (numerator, denominator) = (-numerator, -denominator);
        long gcd = Gcd(Math.Abs(numerator), denominator);
        if (gcd > 1) (numerator, denominator) = (numerator / gcd, denominator / gcd);
        Numerator = numerator;
        Denominator = denominator;
    }

    static long Gcd(long a, long b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    public static Rational Whole(long value) => new(value, 1);

    public bool IsWhole => Denominator == 1;
    public bool IsZero => Numerator == 0;
    public bool IsNegative => Numerator < 0;

    public static Rational operator +(Rational a, Rational b) =>
        new(a.Numerator * b.Denominator + b.Numerator * a.Denominator, a.Denominator * b.Denominator);

    public static Rational operator -(Rational a, Rational b) =>
        new(a.Numerator * b.Denominator - b.Numerator * a.Denominator, a.Denominator * b.Denominator);

    public static Rational operator *(Rational a, Rational b) => new(a.Numerator * b.Numerator, a.Denominator * b.Denominator);

    /// <summary>The quotient, or nothing when <paramref name="b"/> is zero.</summary>
    public static Rational? Divide(Rational a, Rational b) =>
        b.IsZero ? null : new Rational(a.Numerator * b.Denominator, a.Denominator * b.Numerator);

    /// <summary>The value of <paramref name="left"/> <paramref name="op"/> <paramref name="right"/>; nothing for a division by zero.</summary>
    public static Rational? Apply(char op, Rational left, Rational right) => op switch
    {
        '+' => left + right,
        '-' => left - right,
        '*' => left * right,
        '/' => Divide(left, right),
        _ => throw new ArgumentOutOfRangeException(nameof(op), op, "not an operator"),
    };

    public override string ToString() => IsWhole ? $"{Numerator}" : $"{Numerator}/{Denominator}";
}
