using System.Globalization;
using System.Text;
using Tincture.Engine.Logging;

namespace Tincture.Game.Puzzle;

public static class SortSystemExtensions
{
    private const string EmptyType = "00000000-0000-0000-0000-000000000000";
    private const int PrintColorSeed = 458;

    /// <summary>
    /// The elements of <paramref name="source"/> in order, each kept only if its key has not been
    /// seen among the kept ones. Keys compare by value. A plain call rather than an extension, so it
    /// never competes with the framework's own DistinctBy wherever this namespace is imported.
    /// </summary>
    public static IEnumerable<TSource> DistinctBy<TSource, TKey>(IEnumerable<TSource> source, Func<TSource, TKey> keySelector)
    {
        var seen = new HashSet<TKey>();
        foreach (var element in source)
        {
            if (seen.Add(keySelector(element)))
            {
                yield return element;
            }
        }
    }

    /// <summary>
    /// Writes the arrangement to the log, one row per height counted from the top, each colour
    /// tagged with a made-up colour that stays the same from run to run; for debugging levels.
    /// </summary>
    public static void Print(this PuzzleSystem puzzleSystem)
    {
        var colors = ColorsByType(puzzleSystem);
        var text = new StringBuilder();
        var rows = puzzleSystem.Containers[0].Capacity;
        for (var d = 0; d < rows; d++)
        {
            foreach (var container in puzzleSystem.Containers)
            {
                var type = container.Fillers.ElementAtOrDefault(d)?.Type ?? EmptyType;
                text.Append("<color=#").Append(colors[type]).Append('>').Append(type).Append("</color>\t");
            }

            text.AppendLine();
        }

        Log.Info(text.ToString().TrimEnd());
    }

    private static Dictionary<string, string> ColorsByType(PuzzleSystem puzzleSystem)
    {
        var random = new SubtractiveRandom(PrintColorSeed);
        var colors = new Dictionary<string, string> { [EmptyType] = "000000" };
        var fillers = puzzleSystem.Containers.SelectMany(container => container.Fillers);
        foreach (var filler in DistinctBy(fillers, filler => filler.Type))
        {
            colors[filler.Type] = string.Concat(ToHex(random.NextDouble()), ToHex(random.NextDouble()), ToHex(random.NextDouble()));
        }

        return colors;
    }

    private static string ToHex(double channel) =>
        ((int)Math.Round(channel * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
