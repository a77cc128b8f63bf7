using Tincture.Engine.Logging;
using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Puzzle;

public class SortSystemExtensionsTests
{
    [Fact]
    public void DistinctBy_keeps_the_first_of_each_key_in_order_comparing_strings_by_content()
    {
        var firstBanana = new string("banana".ToCharArray());
        var words = new[] { "apple", "avocado", firstBanana, "blueberry", "cherry", "banana" };

        var byInitial = SortSystemExtensions.DistinctBy(words, word => word[..1]).ToList();
        var byWord = SortSystemExtensions.DistinctBy(words, word => word).ToList();

        Assert.Equal(["apple", "banana", "cherry"], byInitial);
        Assert.Equal(["apple", "avocado", "banana", "blueberry", "cherry"], byWord);
        Assert.Same(firstBanana, byWord[2]);
    }

    [Fact]
    public void DistinctBy_is_lazy()
    {
        static IEnumerable<int> Endless()
        {
            for (var i = 0; ; i++)
            {
                yield return i;
            }
        }

        Assert.Equal([0, 1, 2], SortSystemExtensions.DistinctBy(Endless(), i => i % 3).Take(3));
    }

    // Colours come from a generator seeded with 458 in order of first appearance, containers read
    // in order and each from the top; B (on top of the first container) is met first. Worked out
    // by hand from that generator's first six values.
    [Fact]
    public void Print_logs_one_row_per_height_from_the_top_with_stable_colours()
    {
        using var puzzle = PuzzleFixture.Create("RB", "", "R");
        using var capture = Log.Capture();

        puzzle.Print();

        const string empty = "<color=#000000>00000000-0000-0000-0000-000000000000</color>";
        const string blue = "<color=#FE34E7>B</color>";
        const string red = "<color=#50FCCD>R</color>";
        var rows = new[]
        {
            $"{blue}\t{empty}\t{red}\t",
            $"{red}\t{empty}\t{empty}\t",
            $"{empty}\t{empty}\t{empty}\t",
            $"{empty}\t{empty}\t{empty}",
        };
        Assert.Equal(string.Join(Environment.NewLine, rows), Assert.Single(capture.Entries).Message);
    }
}
