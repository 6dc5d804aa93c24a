namespace Quorvel.Game.Puzzle;

/// <summary>
/// The value of a generated expression worked out from its parts, without writing or parsing the
/// text: four numbers, three operators ('+', '-', '*', '/' or 'J' for a join) and which operator
/// slots are grouped. The double operations run in the order the evaluator runs them on the text
/// (groups first; products before sums, left to right), so the result is the same to the last bit.
/// </summary>
public static class TemplateValue
{
    public const char Join = 'J';

    /// <summary>The operator a token writes, or '\0' for a token the generator never writes.</summary>
    public static char OperatorOf(string token)
    {
        // The pools hold the tokens themselves, so a reference comparison usually answers.
        if ((object)token == OperatorPools.Plus) return '+';
        if ((object)token == OperatorPools.Minus) return '-';
        if ((object)token == OperatorPools.Times) return '*';
        if ((object)token == OperatorPools.Divide) return '/';
        return Spelled(token);
    }

    static char Spelled(string token) => token.Length switch
    {
        0 => Join,
        5 when token[0] == '.' && token[1] == '0' && token[2] == ')' && token[4] == '(' && token[3] is '+' or '-' or '*' or '/' => token[3],
        _ => '\0',
    };

    /// <param name="grouped">Bit i set: operator i shares its neighbours' parentheses.</param>
    public static double Evaluate(ReadOnlySpan<int> numbers, ReadOnlySpan<char> operators, int grouped)
    {
        var outer = new Level();
        var inner = new Level();
        char outerOperator = '\0', innerOperator = '\0';
        double number = 0;
        for (int i = 0; i < numbers.Length; i++)
        {
            number = number * 10 + numbers[i];
            if (i == operators.Length) break;
            char op = operators[i];
            if (op == Join) continue;
            inner.Push(innerOperator, number);
            number = 0;
            if ((grouped & (1 << i)) != 0)
            {
                innerOperator = op;
                continue;
            }
            outer.Push(outerOperator, inner.Value());
            outerOperator = op;
            inner = new Level();
            innerOperator = '\0';
        }
        inner.Push(innerOperator, number);
        outer.Push(outerOperator, inner.Value());
        return outer.Value();
    }

    /// <summary>One level of parentheses: a sum of products, built up value by value.</summary>
    struct Level
    {
        double sum, product;
        char sumOperator;
        bool started;

        /// <summary><paramref name="before"/> is the operator in front of <paramref name="value"/>; ignored for the first.</summary>
        public void Push(char before, double value)
        {
            if (!started)
            {
                product = value;
                started = true;
                return;
            }
            switch (before)
            {
                case '*': product *= value; return;
                case '/': product /= value; return;
            }
            CloseProduct();
            sumOperator = before;
            product = value;
        }

        void CloseProduct()
        {
            sum = sumOperator switch
            {
                '\0' => product,
                '+' => sum + product,
                _ => sum - product,
            };
        }

        public double Value()
        {
            CloseProduct();
            return sum;
        }
    }
}
