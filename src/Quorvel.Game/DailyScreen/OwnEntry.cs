using System.Globalization;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.DailyScreen;

/// <summary>
/// What the player has typed or tapped on the own-puzzle screen: up to four numbers from 1 to 9
/// (repeats allowed), then the target's digits. A typed code ("3388-24") fills it the same way.
/// Each key answers what is wrong with it, if anything.
/// </summary>
public sealed class OwnEntry
{
    readonly List<int> numbers = [];
    string target = "";

    public IReadOnlyList<int> Numbers => numbers;
    public string Target => target;

    /// <summary>A complete puzzle, or null while something is missing.</summary>
    public PuzzleCode? Code =>
        numbers.Count == 4 && int.TryParse(target, NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t is >= 1 and <= PuzzleCode.HighestTarget
            ? new PuzzleCode(numbers, t) : null;

    /// <summary>Takes a typed character; the reason it was refused, or null.</summary>
    public string? Type(char c)
    {
        if (c is '-' or '=' or '/' or ' ')
            return numbers.Count == 4 ? null : PuzzleCode.NumbersMessage;
        if (!char.IsAsciiDigit(c)) return PuzzleCode.CharactersMessage;
        int digit = c - '0';
        if (numbers.Count < 4)
        {
            if (digit == 0) return PuzzleCode.NumbersMessage;
            numbers.Add(digit);
            return null;
        }
        if (target.Length == 0 && digit == 0) return PuzzleCode.TargetMessage;
        if (target.Length >= 4) return PuzzleCode.TargetMessage;
        target += c;
        return null;
    }

    public void Back()
    {
        if (target.Length > 0) target = target[..^1];
        else if (numbers.Count > 0) numbers.RemoveAt(numbers.Count - 1);
    }

    public void Clear()
    {
        numbers.Clear();
        target = "";
    }

    /// <summary>Starts again from a whole code.</summary>
    public void Set(PuzzleCode code)
    {
        numbers.Clear();
        numbers.AddRange(code.Numbers);
        target = code.Target.ToString(CultureInfo.InvariantCulture);
    }
}
