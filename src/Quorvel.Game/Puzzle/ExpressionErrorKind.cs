namespace Quorvel.Game.Puzzle;

public enum ExpressionErrorKind
{
    None,
    Empty,
    InvalidCharacter,
    /// <summary>A decimal point without digits on both sides, or a second point.</summary>
    BadNumber,
    /// <summary>An operator or ")" where a number or "(" belongs: two operators in a row, an operator at the end, "()".</summary>
    MissingOperand,
    /// <summary>Two operands side by side, such as "2(3)" or ")(".</summary>
    MissingOperator,
    UnclosedParenthesis,
    UnmatchedParenthesis,
    TooDeep,
}
