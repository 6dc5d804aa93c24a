/*
 * Carries the first failure the evaluator's parser met, since later ones never overwrite it, and
 * words it on demand; a successful parse yields None.
 */
namespace Quorvel.Game.Puzzle;

/// <summary>Why an expression did not parse, and the character index where that was noticed.</summary>
public readonly record struct ExpressionError(ExpressionErrorKind Kind, int Position)
{
    /// <summary>
    /// Position is zero-based and may equal the text's length: "2+" gives MissingOperand at 2. An
    /// unclosed parenthesis is noticed only at the end, so its text omits the index.
    /// </summary>
    public string Message => Kind switch
    {
        ExpressionErrorKind.None => "no error",
        ExpressionErrorKind.Empty => "empty expression",
        ExpressionErrorKind.InvalidCharacter => $"invalid character at {Position}",
        ExpressionErrorKind.BadNumber => $"malformed number at {Position}",
        ExpressionErrorKind.MissingOperand => $"number or \"(\" expected at {Position}",
        ExpressionErrorKind.MissingOperator => $"operator expected at {Position}",
        ExpressionErrorKind.UnclosedParenthesis => "unclosed parenthesis",
        ExpressionErrorKind.UnmatchedParenthesis => $"unmatched \")\" at {Position}",
        ExpressionErrorKind.TooDeep => $"parentheses nested too deeply at {Position}",
        _ => Kind.ToString(),
    };

    /// <summary>
    /// Replaces the record's generated member listing, so interpolating an error prints the
    /// sentence.
    /// </summary>
    public override string ToString() => Message;
}
