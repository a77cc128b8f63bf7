namespace Tincture.Game.Meta.User;

public static class UserExtensions
{
    /// <summary>The player's coins with <paramref name="earned"/> more, held at the largest amount rather than wrapping round to a few.</summary>
    public static uint CoinsPlus(this ReadOnlyUser user, uint earned) =>
        user.Coins > uint.MaxValue - earned ? uint.MaxValue : user.Coins + earned;

    /// <summary>
    /// The entry just before the given one, found by identity rather than by id; null for the first
    /// entry or one that is not in the sequence.
    /// </summary>
    public static UserLevel? GetPreviousLevel(this IEnumerable<UserLevel> levels, UserLevel level)
    {
        UserLevel? previous = null;
        foreach (var current in levels)
        {
            if (ReferenceEquals(current, level))
            {
                return previous;
            }

            previous = current;
        }

        return null;
    }
}
