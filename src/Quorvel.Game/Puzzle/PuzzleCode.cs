using System.Globalization;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// A puzzle written short enough to type: its four numbers, smallest first, a dash and the
/// target, as in 3388-24. The numbers' order says nothing of a way to make it.
/// </summary>
public readonly record struct PuzzleCode
{
    public const int HighestTarget = 9999;
    /// <summary>What the player is shown when a code does not read; the example is a real puzzle.</summary>
    public const string Example = "3388-24";

    public const string NumbersMessage = "A code starts with four numbers from 1 to 9.";
    public const string TargetMessage = "The target is a whole number from 1 to 9999.";
    public const string CharactersMessage = "A code is digits and a dash, as in " + Example + ".";

    readonly int[]? numbers;

    public PuzzleCode(IEnumerable<int> numbers, int target)
    {
        this.numbers = [.. numbers.Order()];
        if (this.numbers.Length != 4 || this.numbers.Any(n => n is < 1 or > 9))
            throw new ArgumentOutOfRangeException(nameof(numbers), "four numbers from 1 to 9");
        if (target is < 1 or > HighestTarget) throw new ArgumentOutOfRangeException(nameof(target), target, "from 1 to 9999");
        Target = target;
    }

    /// <summary>Smallest first.</summary>
    public IReadOnlyList<int> Numbers => numbers ?? [];
    public int Target { get; }

    public static PuzzleCode Of(Question question) => new(question.orderedQuestionList, (int)question.expResult);

    public string Text => string.Concat(Numbers) + "-" + Target.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => Text;

    public bool Equals(PuzzleCode other) => Target == other.Target && Numbers.SequenceEqual(other.Numbers);

    public override int GetHashCode() => HashCode.Combine(Target, Text);

    /// <summary>
    /// Reads a code as a player types it: spaces anywhere, the numbers in any order, a dash,
    /// equals sign, slash or space before the target. <paramref name="error"/> says what is wrong.
    /// </summary>
    public static bool TryParse(string? text, out PuzzleCode code, out string error)
    {
        code = default;
        error = "";
        var compact = new string((text ?? "").Where(c => !char.IsWhiteSpace(c)).ToArray());
        string trimmed = (text ?? "").Trim();
        if (compact.Length == 0) return Fail($"Type a code such as {Example}.", out error);

        int split = compact.IndexOfAny(['-', '=', '/']);
        string left, right;
        if (split >= 0) (left, right) = (compact[..split], compact[(split + 1)..]);
        else
        {
            // Without a dash, a space after the fourth number parts it from the target.
            int gap = trimmed.IndexOfAny([' ', '\t']);
            if (gap < 0 || !trimmed[..gap].All(char.IsAsciiDigit) || trimmed[..gap].Length != 4)
                return Fail($"Put a dash between the four numbers and the target, as in {Example}.", out error);
            (left, right) = (trimmed[..gap], new string(trimmed[gap..].Where(c => !char.IsWhiteSpace(c)).ToArray()));
        }

        if (!left.All(char.IsAsciiDigit) || !right.All(char.IsAsciiDigit))
            return Fail(CharactersMessage, out error);
        if (left.Length != 4 || left.Contains('0'))
            return Fail(NumbersMessage, out error);
        if (right.Length == 0 || right.Length > 4 || !int.TryParse(right, NumberStyles.None, CultureInfo.InvariantCulture, out int target) || target < 1)
            return Fail(TargetMessage, out error);

        code = new PuzzleCode(left.Select(c => c - '0'), target);
        return true;
    }

    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
