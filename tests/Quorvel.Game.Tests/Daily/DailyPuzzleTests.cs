/*
 * Pins down the puzzle DailyPuzzle makes for a date. Fixed examples catch a change in the
 * generator's output, a sweep over ten years checks each puzzle against the limits of its weekday,
 * and a comparison of averages checks that Sundays leave fewer ways than Mondays. The number of
 * ways comes from WayFinder, while the operators are read out of the equation text by the helper
 * at the end.
 */
using Quorvel.Game.Daily;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Daily;

public sealed class DailyPuzzleTests
{
    // A date's daily never changes: a change here moves every player's past and future dailies.
    [Theory]
    [InlineData("2026-12-21", "(9.0-8.0)+(4.0+6.0)", 11)] // Monday
    [InlineData("2026-12-22", "(15.0)-(9.0)-(3.0)", 3)]
    [InlineData("2026-12-23", "(6.0*3.0)+(9.0-4.0)", 23)]
    [InlineData("2026-12-24", "(9.0)*(5.0)-(4.0)/(2.0)", 43)]
    [InlineData("2026-12-25", "(9.0)/(3.0)*(7.0)+(1.0)", 22)]
    [InlineData("2026-12-26", "(6.0)*(59.0)+(8.0)", 362)]
    [InlineData("2026-12-27", "(8.0)*(3.0)*(6.0)+(7.0)", 151)] // Sunday
    [InlineData("2027-01-01", "(6.0)+(42.0)*(8.0)", 342)]
    [InlineData("2028-02-29", "(3.0)+(67.0)+(8.0)", 78)]
    [InlineData("2030-06-15", "(6.0)*(1.0+3.0)*(8.0)", 192)]
    [InlineData("2036-12-31", "(3.0)+(6.0)*(7.0)+(5.0)", 50)]
    public void A_date_always_makes_the_same_puzzle(string date, string equation, int target)
    {
        var puzzle = DailyPuzzle.For(DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(equation, puzzle.equation);
        Assert.Equal(target, puzzle.expResult);
        Assert.Equal(puzzle.orderedQuestionList, puzzle.questionList.Order());
    }

    /// <summary>What each weekday may draw, Monday first: its operators (J for digits side by side), its largest target, its most ways.</summary>
    static readonly (string Operators, int Limit, int Ways)[] weekdays =
    [
        ("+-", 100, 15),
        ("+-J", 100, 12),
        ("+-*J", 100, 10),
        ("+-*/J", 100, 8),
        ("+-*/J", 500, 6),
        ("+-*/J", 10000, 4),
        ("+-*/J", 10000, 2),
    ];

    /// <summary>
    /// The 3653 dates run from 1 January 2027 to 31 December 2036, leap days included. They are
    /// worked through in parallel, so DailyPuzzle.For and WayFinder.Ways must bear being called
    /// from several threads at once, and faults are gathered in a concurrent bag.
    /// </summary>
    [Fact]
    public void Every_daily_of_ten_years_can_be_made_and_keeps_to_its_weekday()
    {
        var first = new DateOnly(2027, 1, 1);
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, 3653, i =>
        {
            var date = first.AddDays(i);
            var puzzle = DailyPuzzle.For(date);
            // DayOfWeek starts at Sunday with 0, the table at Monday: Monday gives (1 + 6) % 7 = 0
            // and Sunday (0 + 6) % 7 = 6.
            var (operators, limit, most) = weekdays[((int)date.DayOfWeek + 6) % 7];
            // The cast drops a fraction, so the comparison with expResult below also refuses a
            // target that is not whole.
            int target = (int)puzzle.expResult;
            var used = Operators(puzzle.equation);
            int ways = WayFinder.Ways(puzzle.questionList, target).Count;
            bool distinct = puzzle.questionList.Distinct().Count() == 4 && puzzle.questionList.All(n => n is >= 1 and <= 9);
            if (!distinct || target != puzzle.expResult || target < 1 || target > limit || !used.All(operators.Contains) || ways < 1 || ways > most)
                faults.Add($"{date:yyyy-MM-dd} {date.DayOfWeek}: {puzzle.equation} = {puzzle.expResult}, {ways} ways");
            // Three joins and no operator mean the four digits were merely written as one number,
            // which leaves nothing to work out.
            if (used == "JJJ") faults.Add($"{date:yyyy-MM-dd}: four digits side by side");
        });
        Assert.True(faults.IsEmpty, string.Join("\n", faults.Take(10)));
    }

    [Fact]
    public void The_week_gets_harder_towards_sunday()
    {
        // Over a year, a Sunday's daily has fewer ways on average than a Monday's.
        var first = new DateOnly(2027, 1, 4);
        // Week w and weekday day give the date 7 * w + day after Monday 4 January 2027, so day 0
        // is a Monday and day 6 a Sunday.
        double Mean(int day) => Enumerable.Range(0, 52).Select(w => first.AddDays(7 * w + day))
            .Select(DailyPuzzle.For).Average(q => WayFinder.Ways(q.questionList, (int)q.expResult).Count);
        Assert.True(Mean(0) > 2 * Mean(6), $"Monday {Mean(0):0.0} ways, Sunday {Mean(6):0.0}");
    }

    /// <summary>The operators the generator's text uses, J once for each pair of digits side by side.</summary>
    static string Operators(string equation)
    {
        var used = new System.Text.StringBuilder();
        // Starts at 1 because each step looks back one character. "(6.0)*(59.0)+(8.0)" gives
        // "*J+": the 5 and 9 touch, while the 0 of ".0" follows a point and adds nothing.
        for (int i = 1; i < equation.Length; i++)
        {
            char c = equation[i];
            if (c is '+' or '-' or '*' or '/') used.Append(c);
            else if (char.IsAsciiDigit(c) && char.IsAsciiDigit(equation[i - 1])) used.Append('J');
        }
        return used.ToString();
    }
}
