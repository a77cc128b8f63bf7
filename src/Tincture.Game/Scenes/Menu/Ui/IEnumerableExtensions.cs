namespace Tincture.Game.Scenes.Menu.Ui;

public static class IEnumerableExtensions
{
    /// <summary>The position of the first element that satisfies <paramref name="predicate"/>, or -1.</summary>
    public static int IndexOf<T>(this IEnumerable<T> sequence, Func<T, bool> predicate)
    {
        var index = 0;
        foreach (var item in sequence)
        {
            if (predicate(item))
            {
                return index;
            }

            index++;
        }

        return -1;
    }
}
