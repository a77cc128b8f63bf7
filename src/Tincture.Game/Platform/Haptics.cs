using Tincture.Engine.Logging;
using Tincture.Game.Util;

namespace Tincture.Game.Platform;

/// <summary>
/// The desktop has no vibration motor: a haptic request is recorded and logged, so the game's feedback
/// can still be followed and tested.
/// </summary>
public static class Haptics
{
    // Enough to follow a few screens of play; older requests are dropped so hours of play cost nothing.
    private const int RecordedLimit = 64;

    private static readonly Queue<HapticTypes> played = new();
    private static readonly Lock playedLock = new();

    /// <summary>The latest haptics requested, oldest first.</summary>
    public static IReadOnlyList<HapticTypes> Played
    {
        get
        {
            lock (playedLock)
            {
                return played.ToList();
            }
        }
    }

    public static void Play(HapticTypes type)
    {
        lock (playedLock)
        {
            if (played.Count == RecordedLimit)
            {
                played.Dequeue();
            }

            played.Enqueue(type);
        }

        Log.Debug($"Haptic {type}");
    }
}
