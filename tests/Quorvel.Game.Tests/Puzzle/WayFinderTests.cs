/*
 * Compares WayFinder, which lists the different ways to reach a target, with the exhaustive search
 * in BruteForceWays. That search gives, per target, classes of solutions that count as the same
 * way; the finder must return exactly one member of each class. WayReader is checked alongside,
 * since its key must be equal for all the texts of a class. CompareWithBruteForce does this for
 * one set of numbers, and the remaining tests pin single results and the order of the list.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class WayFinderTests
{
    /// <summary>Every set of four different numbers from 1 to 9, as the generator draws them: 126 sets.</summary>
    public static IEnumerable<int[]> AllSets()
    {
        // Each loop starts above the number before it, so a set comes out once, in rising order: 9
        // choose 4 is 126.
        for (int a = 1; a <= 9; a++)
            for (int b = a + 1; b <= 9; b++)
                for (int c = b + 1; c <= 9; c++)
                    for (int d = c + 1; d <= 9; d++)
                        yield return [a, b, c, d];
    }

    /// <summary>
    /// Sorted digits allow a comparison of which numbers were used, whatever their order and
    /// however they were joined.
    /// </summary>
    static string Digits(string text) => string.Concat(text.Where(char.IsAsciiDigit).Order());

    [Fact]
    public void Every_set_and_target_has_the_ways_the_slow_search_finds()
    {
        var sets = AllSets().ToList();
        Assert.Equal(126, sets.Count);
        // The sets run on several threads, so the failures need a collection that takes concurrent
        // additions.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(sets, numbers =>
        {
            // Catching here lets the other sets finish and adds the numbers to the message;
            // otherwise the failure would not say which set it came from.
            try
            {
                CompareWithBruteForce(numbers);
            }
            catch (Exception e)
            {
                failures.Add($"{string.Join(",", numbers)}: {e.Message}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(5)));
    }

    /// <summary>Numbers may repeat, as in a deck of cards: pairs, two pairs, three and four of a kind.</summary>
    [Theory]
    [InlineData(new[] { 3, 3, 8, 8 })]
    [InlineData(new[] { 1, 1, 2, 3 })]
    [InlineData(new[] { 2, 2, 5, 9 })]
    [InlineData(new[] { 4, 4, 6, 6 })]
    [InlineData(new[] { 1, 1, 9, 9 })]
    [InlineData(new[] { 5, 5, 5, 1 })]
    [InlineData(new[] { 2, 2, 2, 7 })]
    [InlineData(new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 6, 6, 6, 6 })]
    public void Repeated_numbers_have_the_ways_the_slow_search_finds(int[] numbers) => CompareWithBruteForce(numbers);

    /// <summary>
    /// Checks one set against targets 1 to 100. Equal counts, together with no class hit twice,
    /// make the match one to one: nothing is missing and nothing is listed double.
    /// </summary>
    static void CompareWithBruteForce(int[] numbers)
    {
        var slow = BruteForceWays.Ways(numbers);
        var quick = WayFinder.WaysByTarget(numbers, 1, 100);
        string digits = string.Concat(numbers.Order());
        for (int target = 1; target <= 100; target++)
        {
            // A target that cannot be reached has no entry in the dictionary, so it is read as an
            // empty list and must be empty on both sides.
            var classes = slow.GetValueOrDefault(target, []);
            var ways = quick.GetValueOrDefault(target, []);
            Assert.True(classes.Count == ways.Count, $"target {target}: {ways.Count} ways, the slow search finds {classes.Count}");

            // Each way is a solution of its own class, buildable in the row...
            var classOf = new Dictionary<string, int>();
            // Gives every solution text the index of its class, so that a way can be placed by its
            // text alone.
            for (int i = 0; i < classes.Count; i++)
                foreach (var text in classes[i]) classOf[text] = i;
            var hit = new HashSet<int>();
            foreach (var way in ways)
            {
                Assert.Equal(Rational.Whole(target), way.Value);
                // The way must use each number exactly once, which the value alone would not show.
                Assert.Equal(digits, Digits(way.Text));
                Assert.InRange(way.Tiles, 1, Constants.dropzoneChildLimit);
                // The finder's text is put through the slow search's own parser first, because the
                // lookup needs the spelling that the classes use.
                var tree = BruteForceWays.Parse(way.Text).Text;
                Assert.True(classOf.TryGetValue(tree, out int id), $"target {target}: {way.Text} is no solution");
                // Add returns false when an earlier way already took this class.
                Assert.True(hit.Add(id), $"target {target}: {way.Text} is the same way as another");
            }

            // ...and every solution a player could build reads as the way of its class.
            for (int i = 0; i < classes.Count; i++)
            {
                // Single also demands that exactly one way belongs to the class; its key is the
                // one that all the texts in the class must share.
                var key = WayReader.Read(ways.Single(w => classOf[BruteForceWays.Parse(w.Text).Text] == i).Text)!.Key;
                foreach (var text in classes[i])
                    Assert.True(WayReader.Read(text)?.Key == key, $"target {target}: {text} does not read as its way");
            }
        }
    }

    /// <summary>
    /// The first two need exact fractions on the way: 1-3/4 is 1/4 and 6 divided by it is 24, while
    /// 1-5/7 is 2/7 and gives 21. The others join digits, once all four and once only 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3, 4, 6 }, 24, "6/(1-3/4)")]
    [InlineData(new[] { 1, 5, 6, 7 }, 21, "6/(1-5/7)")]
    [InlineData(new[] { 1, 2, 3, 4 }, 1234, "1234")]
    [InlineData(new[] { 1, 2, 3, 4 }, 37, "34+2+1")]
    public void Fractions_and_joined_numbers_make_ways(int[] numbers, int target, string way) =>
        Assert.Contains(way, WayFinder.Ways(numbers, target).Select(w => w.Text));

    /// <summary>
    /// Swapping two equal numbers gives no new way. Both lists are sorted before comparing, so the
    /// order of the result is left to the test below.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 8, 8 }, 24, new[] { "8/(3-8/3)" })]
    [InlineData(new[] { 1, 1, 1, 1 }, 4, new[] { "1+1+1+1", "(1+1)*(1+1)" })]
    public void Repeated_numbers_count_each_way_once(int[] numbers, int target, string[] expected) =>
        Assert.Equal(expected.Order(StringComparer.Ordinal), WayFinder.Ways(numbers, target).Select(w => w.Text).Order(StringComparer.Ordinal));

    [Fact]
    public void A_target_that_cannot_be_made_has_no_way() =>
        Assert.Empty(WayFinder.Ways([1, 2, 3, 4], 9999));

    [Fact]
    public void The_ways_come_fewest_tiles_first_and_read_back_as_themselves()
    {
        var ways = WayFinder.Ways([2, 5, 7, 8], 10);
        // Ordinal comparison settles ties in the number of tiles, so the order does not depend on
        // the culture.
        Assert.Equal(ways.OrderBy(w => w.Tiles).ThenBy(w => w.Text, StringComparer.Ordinal), ways);
        Assert.All(ways, w => Assert.Equal(w.Key, WayReader.Read(w.Text)!.Key));
    }
}
