using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Scenes.Game;

/// <summary>The numbers the win screen shows, worked out from the records before and after a win.</summary>
public static class WinFigures
{
    private const float LowestPercent = 70f;
    private const float HighestPercent = 99f;

    /// <summary>
    /// The share of players beaten for the win of <paramref name="levelId"/>, compared with the level
    /// the player first completed just before it (or with itself when there is none).
    /// </summary>
    public static int BeatenPercent(ReadOnlyUser user, string? levelId, float coefficient)
    {
        var entry = user.CompleteLevels.First(level => level.Id == levelId);
        var previous = user.CompleteLevels.GetPreviousLevel(entry) ?? entry;
        return BeatenPercent(entry.CoolCoefficient, previous.CoolCoefficient, coefficient);
    }

    /// <summary>
    /// The share of players the player beat. <paramref name="current"/> and <paramref name="previous"/>
    /// are moves per flask of this win and of the level won just before it: fewer moves than last time
    /// raise the figure, more lower it, and it never leaves 70..99.
    /// </summary>
    public static int BeatenPercent(float current, float previous, float coefficient)
    {
        var raw = 100f - coefficient - (current - previous) * coefficient;
        return (int)Math.Clamp(raw, LowestPercent, HighestPercent);
    }

    /// <summary>
    /// The reward progress as a whole percentage. The stored progress is a float that drifts a little
    /// from the hundredths it is made of (0.45 comes back as 0.4499999), so it is rounded to hundredths
    /// first; the last rounding only absorbs the error of multiplying a double by 100, which would
    /// otherwise turn 0.57 into 56.
    /// </summary>
    public static int ProgressPercent(float rewardProgress)
    {
        var hundredths = Math.Round((double)rewardProgress, 2, MidpointRounding.ToEven);
        return (int)Math.Round(hundredths * 100);
    }

    /// <summary>The first item owned now that was not owned before, or null when the win gave none.</summary>
    public static string? WonItem(IReadOnlyList<string> ownedNow, IReadOnlyList<string> ownedBefore) =>
        ownedNow.FirstOrDefault(id => !ownedBefore.Contains(id));

    /// <summary>The kind of a won item; ids in no list count as backgrounds.</summary>
    public static ContentType RewardContentType(Content content, string rewardId)
    {
        if (content.Fillers.Any(item => item.Id == rewardId))
        {
            return ContentType.Fillers;
        }
        return content.Containers.Any(item => item.Id == rewardId) ? ContentType.Containers : ContentType.Backgrounds;
    }

    /// <summary>Coins paid for the win; a repeated win pays none.</summary>
    public static uint CoinsEarned(uint coinsNow, uint coinsBefore) => unchecked(coinsNow - coinsBefore);
}
