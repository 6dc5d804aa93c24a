using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using System.Text.RegularExpressions;
using Quorvel.Engine.Platform;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// Reads a saved puzzle through the record decoder, which only describes what the file says and
/// never builds a type it names. A record is taken only when it is exactly the game's layout and
/// a puzzle the generator could have made.
/// </summary>
internal static partial class SavedQuestionReader
{
    /// <summary>A saved puzzle is a few hundred bytes; anything far larger is not one.</summary>
    public const long MaxBytes = 64 * 1024;

    public static readonly string[] MemberNames = ["equation", "expResult", "questionList", "orderedQuestionList"];

    public static Question? Read(Stream stream, ILog log)
    {
        if (stream.CanSeek && stream.Length > MaxBytes)
        {
            log.Warn($"Saved puzzle ignored: {stream.Length} bytes is too large");
            return null;
        }
        string? why;
        Question? question;
        try
        {
            question = Accept(NrbfDecoder.Decode(stream, leaveOpen: true), out why);
            // The record ends the file: anything after it was not written by the game.
            if (question != null && stream.CanSeek && stream.Position != stream.Length)
            {
                question = null;
                why = $"{stream.Length - stream.Position} bytes follow the record";
            }
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            log.Warn($"Saved puzzle unreadable: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (question == null) log.Warn($"Saved puzzle ignored: {why}");
        return question;
    }

    static bool IsDecodeFailure(Exception e) => e is SerializationException or NotSupportedException
        or EndOfStreamException or IOException or DecoderFallbackException or OverflowException;

    static Question? Accept(SerializationRecord root, out string? why)
    {
        if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            return Reject($"the root is a {root.RecordType} record, not a class with member types", out why);
        if (record.TypeName.FullName != "Question")
            return Reject($"the record is of class \"{record.TypeName.FullName}\"", out why);
        if (!record.MemberNames.SequenceEqual(MemberNames))
            return Reject($"unexpected members: {string.Join(", ", record.MemberNames)}", out why);

        if (record.GetRawValue("equation") is not string equation)
            return Reject("equation is not a string", out why);
        if (record.GetRawValue("expResult") is not float expResult)
            return Reject("expResult is not a Single", out why);
        if (!TryNumbers(record, "questionList", out var numbers) || !TryNumbers(record, "orderedQuestionList", out var ordered))
            return Reject("the number lists are not arrays of four Int32", out why);

        why = RuleBreach(equation, expResult, numbers, ordered);
        return why == null ? new Question(equation, expResult, numbers, ordered) : null;
    }

    static bool TryNumbers(ClassRecord record, string member, out int[] numbers)
    {
        numbers = record.GetRawValue(member) is SZArrayRecord<int> { Length: 4 } array ? array.GetArray() : [];
        return numbers.Length == 4;
    }

    /// <summary>Why the puzzle could not have come from the generator, or null when it could.</summary>
    internal static string? RuleBreach(string equation, float expResult, int[] numbers, int[] ordered)
    {
        if (numbers.Any(n => n is < 1 or > 9) || numbers.Distinct().Count() != numbers.Length)
            return $"the numbers {string.Join(", ", numbers)} are not four distinct values from 1 to 9";
        if (!ordered.SequenceEqual(numbers.Order()))
            return "orderedQuestionList is not questionList in ascending order";
        if (!ExpressionEvaluator.TryEvaluate(equation, out double value, out var error))
            return $"the equation does not parse ({error.Message})";
        if ((float)value != expResult)
            return FormattableString.Invariant($"the equation gives {(float)value}, not {expResult}");
        // NaN fails the first test too.
        if (!(expResult >= 1) || expResult != MathF.Floor(expResult))
            return FormattableString.Invariant($"the target {expResult} is not a whole number of at least 1");
        // The generator writes the four numbers in list order, alone or joined, each as "n.0".
        string digits = string.Concat(NumberLiteral().Matches(equation).Select(WholeDigits));
        if (digits != string.Concat(numbers))
            return $"the equation does not use the numbers {string.Join(", ", numbers)} once each in order";
        return null;
    }

    [GeneratedRegex(@"(\d+)(\.\d*)?")]
    private static partial Regex NumberLiteral();

    /// <summary>The digits of a whole literal ("38.0" gives 38); a fraction stays in and never matches the numbers.</summary>
    static string WholeDigits(Match literal) =>
        !literal.Groups[2].Success || literal.Groups[2].Value.TrimEnd('0') == "." ? literal.Groups[1].Value : literal.Value;

    static Question? Reject(string reason, out string? why)
    {
        why = reason;
        return null;
    }
}
