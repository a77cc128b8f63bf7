namespace Tincture.Game.Puzzle;

public static class ShuffleListExtensions
{
    /// <summary>A shuffled copy of <paramref name="list"/>, reproducible from <paramref name="seed"/>.</summary>
    public static List<T> Shuffle<T>(this IReadOnlyList<T> list, int seed) =>
        list.Shuffle(new SubtractiveRandom(seed));

    /// <summary>
    /// A shuffled copy of <paramref name="list"/> (Fisher–Yates from the end); the list itself is left alone.
    /// </summary>
    public static List<T> Shuffle<T>(this IReadOnlyList<T> list, SubtractiveRandom customRandom)
    {
        var result = new List<T>(list);
        var n = result.Count;
        while (n > 1)
        {
            var k = customRandom.Next(n);
            n--;
            (result[k], result[n]) = (result[n], result[k]);
        }

        return result;
    }
}
