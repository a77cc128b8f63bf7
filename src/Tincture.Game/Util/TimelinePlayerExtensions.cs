using Tincture.Engine.Time;
using Tincture.Engine.Timeline;

namespace Tincture.Game.Util;

public static class TimelinePlayerExtensions
{
    /// <summary>
    /// Plays <paramref name="asset"/> and finishes when the player stops. With
    /// <paramref name="isIgnoreLoops"/> a looping timeline keeps the task waiting until someone
    /// stops the player.
    /// </summary>
    public static async Task PlayAsync(this TimelinePlayer? player, TimelineAsset? asset, bool isIgnoreLoops, CancellationToken token = default)
    {
        if (player is null || asset is null)
        {
            return;
        }

        player.Play(asset);
        while (!player.IsDestroyed && player.IsPlaying)
        {
            await Frames.NextFrame(token);
        }
    }

    /// <summary>Stops the player; with a reset it also rewinds and shows the first frame.</summary>
    public static void Stop(this TimelinePlayer player, bool isWithReset)
    {
        player.Stop();
        if (isWithReset)
        {
            player.Time = 0;
            player.Evaluate();
        }
    }
}
