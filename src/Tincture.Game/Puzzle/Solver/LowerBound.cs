namespace Tincture.Game.Puzzle;

/// <summary>
/// A count of moves no solution can do without: every filler standing above a flask's bottom run
/// has to leave that flask at least once, and when several flasks stand on a run of the same colour,
/// all but the tallest of those runs have to leave too, since each colour ends in one flask.
/// </summary>
public static class LowerBound
{
    public static int Of(ReadOnlySpan<ushort> flasks)
    {
        Span<int> tallestRun = stackalloc int[PackedFlask.MaxColours + 1];
        Span<int> runTotal = stackalloc int[PackedFlask.MaxColours + 1];
        tallestRun.Clear();
        runTotal.Clear();
        var moves = 0;
        foreach (var flask in flasks)
        {
            var count = PackedFlask.Count(flask);
            if (count == 0)
            {
                continue;
            }

            var run = PackedFlask.BottomRun(flask, count);
            moves += count - run;
            var colour = PackedFlask.ColourAt(flask, 0);
            runTotal[colour] += run;
            tallestRun[colour] = Math.Max(tallestRun[colour], run);
        }
        for (var colour = 1; colour <= PackedFlask.MaxColours; colour++)
        {
            moves += runTotal[colour] - tallestRun[colour];
        }

        return moves;
    }
}
