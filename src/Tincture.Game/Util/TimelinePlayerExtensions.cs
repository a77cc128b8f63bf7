using Tincture.Engine;
using Tincture.Engine.Time;
using Tincture.Engine.Timeline;

namespace Tincture.Game.Util;

public static class TimelinePlayerExtensions
{
    /// <summary>
    /// Plays <paramref name="asset"/> and finishes when the player stops. With
    /// <paramref name="isIgnoreLoops"/> a looping timeline keeps the task waiting until someone
    /// stops the player; without it the wait ends after one pass of the timeline.
    /// </summary>
    public static async Task PlayAsync(this TimelinePlayer? player, TimelineAsset? asset, bool isIgnoreLoops, CancellationToken token = default)
    {
        if (player is null || asset is null)
        {
            return;
        }

        player.Play(asset);
        var played = 0f;
        while (!player.IsDestroyed && player.IsGraphValid && player.IsPlaying && (isIgnoreLoops || played < asset.Duration))
        {
            await Frames.NextFrame(token);
            played += GameLoop.Current!.Time.DeltaTime;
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
