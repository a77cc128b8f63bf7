using System.Collections.Concurrent;
using Tincture.Game.Platform.Ads;

namespace Tincture.Game.Platform.Native;

/// <summary>
/// The desktop's native bridge: class names mapped to the stand-ins that answer for them. The game's
/// player activity and the ad plug-in are here from the start; a lookup of any other class fails, as
/// one of a library that is not on the device would, and the caller's own fallback applies.
/// </summary>
public static class NativeBridge
{
    private static readonly ConcurrentDictionary<string, INativeClass> classes = new(StringComparer.Ordinal);

    static NativeBridge()
    {
        Register(GamePlayer.ClassName, new GamePlayer());
        new AdSimulator().Install();
    }

    /// <summary>Puts <paramref name="standIn"/> behind <paramref name="className"/>; disposing puts back what was there.</summary>
    public static IDisposable Register(string className, INativeClass standIn)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(standIn);
        classes.TryGetValue(className, out var previous);
        classes[className] = standIn;
        return new Registration(className, standIn, previous);
    }

    /// <summary>Takes <paramref name="className"/> away, as on a device without it; disposing puts it back.</summary>
    internal static IDisposable Remove(string className)
    {
        classes.TryRemove(className, out var previous);
        return new Registration(className, null, previous);
    }

    internal static INativeClass Find(string className) =>
        classes.TryGetValue(className, out var standIn) ? standIn : throw new NativeException($"Class not found: {className}");

    private sealed class Registration(string className, INativeClass? standIn, INativeClass? previous) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) != 0)
            {
                return;
            }
            if (previous is null)
            {
                if (standIn is not null)
                {
                    classes.TryRemove(new KeyValuePair<string, INativeClass>(className, standIn));
                }
            }
            else if (standIn is null)
            {
                classes.TryAdd(className, previous);
            }
            else
            {
                classes.TryUpdate(className, previous, standIn);
            }
        }
    }
}
