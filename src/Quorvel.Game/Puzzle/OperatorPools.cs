namespace Quorvel.Game.Puzzle;

/// <summary>
/// The operator tokens the generator writes between numbers, and the pool of each difficulty
/// tier. The order inside a pool matters: the shuffle starts from it.
/// </summary>
public static class OperatorPools
{
    public const string Plus = ".0)+(";
    public const string Minus = ".0)-(";
    public const string Times = ".0)*(";
    public const string Divide = ".0)/(";
    /// <summary>Writes the neighbours side by side, so they read as one multi-digit number.</summary>
    public const string Join = "";

    static readonly string[][] tierPools =
    [
        [Plus, Minus, Plus, Minus],
        [Plus, Minus, Plus, Minus, Plus, Minus, Plus, Minus, Join],
        [Plus, Minus, Plus, Minus, Times, Join, Plus, Minus, Times],
        [Plus, Minus, Plus, Minus, Times, Plus, Minus, Times, Divide, Times, Join],
        [Plus, Minus, Plus, Minus, Times, Divide, Times, Join],
        [Plus, Minus, Times, Divide, Join, Join, Join, Plus, Minus, Times, Plus, Minus, Times, Plus, Times],
    ];

    static readonly int[] tierLimits = [100, 100, 100, 100, 500, 10000];

    static int Tier(int totalSolved) => totalSolved switch
    {
        <= 5 => 0,
        <= 10 => 1,
        <= 15 => 2,
        <= 50 => 3,
        <= 100 => 4,
        _ => 5,
    };

    /// <summary>A fresh copy of the tier's pool for <paramref name="totalSolved"/> classic solves.</summary>
    public static string[] ClassicPool(int totalSolved) => (string[])tierPools[Tier(totalSolved)].Clone();

    /// <summary>The largest target the tier for <paramref name="totalSolved"/> accepts.</summary>
    public static int ClassicLimit(int totalSolved) => tierLimits[Tier(totalSolved)];

    public static string[] TopTierPool() => (string[])tierPools[^1].Clone();

    public static string[] TimedPool(int answer) =>
        answer <= 15 ? [Plus, Minus, Plus, Minus, Join] : [Plus, Minus, Plus, Minus, Times, Join];

    /// <summary>The token with its ")" and "(" removed, so its neighbours share one pair of parentheses.</summary>
    public static string Grouped(string token) => token switch
    {
        Plus => ".0+",
        Minus => ".0-",
        Times => ".0*",
        Divide => ".0/",
        _ => token.Replace(")", "", StringComparison.Ordinal).Replace("(", "", StringComparison.Ordinal),
    };
}
