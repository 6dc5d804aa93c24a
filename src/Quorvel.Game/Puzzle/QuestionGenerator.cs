using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// Draws random expressions over four distinct numbers from 1 to 9 until one passes: classic
/// puzzles by difficulty tier, timed puzzles by a fixed target. Lives beside
/// <c>QuestionManager</c>, its only caller; it has no hooks of its own. The random source, the log
/// and the total solved count default to the scene's services and the "Score" preference, and can
/// be set for use without a scene.
/// </summary>
public sealed class QuestionGenerator : Behaviour
{
    const int TemplateLength = 9;
    static readonly int[] numberSlots = [1, 3, 5, 7];
    static readonly int[] operatorSlots = [2, 4, 6];
    static readonly string[] digitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    // What each grouping draw groups, bit i for the operator in slot 2, 4, 6: half of them nothing.
    static readonly int[] groupings = [0b001, 0b010, 0b100, 0b011, 0b110, 0b101, 0, 0, 0, 0, 0, 0];

    // The pools keep their shuffled order from one attempt, and one puzzle, to the next.
    readonly int[] numberList = [1, 2, 3, 4, 5, 6, 7, 8, 9];
    // The operator pool is shuffled as a permutation of its entries rather than as the strings
    // themselves: the same draws give the same order, without a write barrier at every swap.
    string[] pool = OperatorPools.TopTierPool();
    char[] poolOperators = [];
    int[] poolOrder = [];
    readonly string[] finaList = ["(", "A", "", "B", "", "C", "", "D", ".0)"];
    internal int expResultRang = 100;
    internal float expResult;
    // Reused by every attempt; a returned record gets copies, so it never shares them.
    readonly int[] questionList = new int[4];
    // The latest attempt's operators (as pool entries and as what they write), and which are grouped.
    readonly int[] entries = new int[3];
    readonly char[] operators = new char[3];
    int grouped;

    // The latest attempt's expression is written out only when something reads it (a division to
    // check, a puzzle to return), and becomes a string only when asked for: an attempt is judged
    // on its value, worked out from its parts, so rejected attempts write and allocate nothing.
    char[] expression = new char[32];
    int expressionLength;
    bool expressionWritten;
    string? finalStringText;

    IRandom? randomSource;
    ILog? logger;
    Func<int>? totalSolved;

    public IRandom RandomSource { get => randomSource ??= Services.Random; set => randomSource = value; }
    public ILog Logger { get => logger ??= Services.Log; set => logger = value; }
    /// <summary>Classic puzzles solved in total; picks the difficulty tier.</summary>
    public Func<int> TotalSolved
    {
        get => totalSolved ??= () => Services.Preferences.GetInt(PreferenceKeys.Score, 0);
        init => totalSolved = value;
    }

    /// <summary>Attempts made so far, for the benchmark.</summary>
    internal long Attempts { get; private set; }

    /// <summary>
    /// Evaluates every attempt by writing and parsing its text, the slow way: the benchmark's
    /// baseline, and the tests' proof that both ways draw the same puzzles.
    /// </summary>
    internal bool EvaluateByText { get; init; }

    public QuestionGenerator() => operList = pool;

    /// <summary>The operator pool in its current shuffled order; setting it starts from the given order.</summary>
    internal string[] operList
    {
        get => Array.ConvertAll(poolOrder, i => pool[i]);
        set
        {
            // The latest attempt's text is read from the pool it was drawn from.
            if (!expressionWritten && Attempts > 0) WriteExpression();
            // Every puzzle sets a fresh pool; the arrays beside it are reused when the size allows.
            pool = value;
            if (poolOrder.Length != value.Length) (poolOperators, poolOrder) = (new char[value.Length], new int[value.Length]);
            for (int i = 0; i < value.Length; i++) (poolOperators[i], poolOrder[i]) = (TemplateValue.OperatorOf(value[i]), i);
        }
    }

    internal string finalString => finalStringText ??= new string(LatestExpression);

    public Question CreateQuestion()
    {
        expResult = -1;
        UpdateOperatorsList();
        while (!ClassicAccepts()) createEquation();
        return BuildQuestion();
    }

    /// <summary>A timed puzzle whose value is exactly <paramref name="answer"/>; the target must be reachable.</summary>
    public Question BuildTimerQuestion(int answer)
    {
        expResult = -1;
        operList = OperatorPools.TimedPool(answer);
        float target = answer;
        while (expResult != target) createEquation();
        return BuildQuestion();
    }

    /// <summary>
    /// Builds the timed puzzle at once, in the routine's first step, hands it to
    /// <paramref name="store"/> (the manager's <c>nextQuestion</c>), then waits a frame and ends.
    /// </summary>
    public IEnumerator<Co> createTimerQuestion(int answer, Action<Question> store)
    {
        store(BuildTimerQuestion(answer));
        yield return Co.SingleFrame;
    }

    public Question createTimerQuestionForSkip(int answer)
    {
        var question = BuildTimerQuestion(answer);
        Logger.Info(finalString);
        return question;
    }

    /// <summary>The value of any expression as a float; NaN when it does not parse.</summary>
    public float getAnswer(string equationString) =>
        ExpressionEvaluator.TryEvaluate(equationString, out double value) ? (float)value : float.NaN;

    internal void UpdateOperatorsList()
    {
        int total = TotalSolved();
        operList = OperatorPools.ClassicPool(total);
        expResultRang = OperatorPools.ClassicLimit(total);
    }

    /// <summary>Whole, from 1 up to and including the tier's limit; NaN and infinity fail.</summary>
    internal static bool IsAcceptedTarget(float value, int limit) =>
        value >= 1 && value == MathF.Floor(value) && value <= limit;

    bool ClassicAccepts() => IsAcceptedTarget(expResult, expResultRang) && divideCheck(LatestExpression);

    ReadOnlySpan<char> LatestExpression
    {
        get
        {
            // Before the first attempt there is nothing to write.
            if (!expressionWritten && Attempts > 0) WriteExpression();
            return expression.AsSpan(0, expressionLength);
        }
    }

    internal void createEquation()
    {
        Attempts++;
        var random = RandomSource;
        var numbers = ArrayShuffle.ShuffleArray(random, numberList);
        for (int i = 0; i < questionList.Length; i++) questionList[i] = numbers[i];
        var order = ArrayShuffle.ShuffleArray(random, poolOrder);
        bool known = true;
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i] = order[i];
            operators[i] = poolOperators[order[i]];
            known &= operators[i] != '\0';
        }
        grouped = groupings[random.Range(0, groupings.Length)];

        expressionWritten = false;
        finalStringText = null;
        if (known && !EvaluateByText)
        {
            expResult = (float)TemplateValue.Evaluate(questionList, operators, grouped);
            return;
        }
        expResult = ExpressionEvaluator.TryEvaluate(LatestExpression, out double value) ? (float)value : float.NaN;
    }

    static string DigitText(int n) => (uint)n < digitTexts.Length ? digitTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Fills the template's slots from the latest attempt and writes them out.</summary>
    void WriteExpression()
    {
        for (int i = 0; i < numberSlots.Length; i++) finaList[numberSlots[i]] = DigitText(questionList[i]);
        for (int i = 0; i < operatorSlots.Length; i++)
        {
            string token = pool[entries[i]];
            finaList[operatorSlots[i]] = (grouped & (1 << i)) != 0 ? OperatorPools.Grouped(token) : token;
        }

        int length = 0;
        for (int i = 0; i < TemplateLength; i++) length += finaList[i].Length;
        if (length > expression.Length) expression = new char[length * 2];
        int at = 0;
        for (int i = 0; i < TemplateLength; i++)
        {
            finaList[i].CopyTo(expression.AsSpan(at));
            at += finaList[i].Length;
        }
        expressionLength = at;
        expressionWritten = true;
    }

    Question BuildQuestion()
    {
        var ordered = (int[])questionList.Clone();
        Array.Sort(ordered);
        return new Question(finalString, expResult, (int[])questionList.Clone(), ordered);
    }

    /// <summary>
    /// Whether the division's own quotient is whole. Only the immediate operands count:
    /// (6.0)*(2.0)/(4.0) fails although the whole is 3.
    /// </summary>
    public bool divideCheck(string finalString) => divideCheck(finalString.AsSpan());

    internal bool divideCheck(ReadOnlySpan<char> text)
    {
        int slash = text.IndexOf('/');
        if (slash < 0) return true;
        Logger.Info("Divide Found");
        Logger.Info(new string(text));
        if (text.Count('/') != 1) return false;

        var left = DivisionOperands.Left(text[..slash]);
        var right = DivisionOperands.Right(text[(slash + 1)..]);
        var quotient = string.Concat(left, "/", right);
        Logger.Info(quotient);
        float value = getAnswer(quotient);
        float floor = MathF.Floor(value);
        Logger.Info(FormattableString.Invariant($"{value} {floor}"));
        return value == floor;
    }
}
