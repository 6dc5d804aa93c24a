namespace Quorvel.Game.Puzzle;

/// <summary>
/// One puzzle: the generator's solution <see cref="equation"/>, the target <see cref="expResult"/>,
/// the four numbers in the order they appear in the solution, and the same four sorted ascending.
/// </summary>
public sealed class Question
{
    public string equation;
    public float expResult;
    /// <summary>Solution order as generated and saved; the classic layout reorders it in place to the tiles' order.</summary>
    public int[] questionList;
    public int[] orderedQuestionList;

    public Question(string equation, float expResult, int[] questionList, int[] orderedQuestionList)
    {
        this.equation = equation;
        this.expResult = expResult;
        this.questionList = questionList;
        this.orderedQuestionList = orderedQuestionList;
    }
}
