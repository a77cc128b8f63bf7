namespace Tincture.Game.Platform;

/// <summary>
/// The advertising-identifier request of a phone. A desktop has no advertising identifier, and the game
/// makes none: the request reports at once that it cannot answer, so no ad id and no tracking flag are
/// ever sent.
/// </summary>
public static class AdvertisingIdentifier
{
    private static readonly AsyncLocal<Func<Action<string, bool, string>, bool>?> source = new();

    /// <summary>
    /// Asks for the identifier. False when the platform cannot answer at all (then <paramref name="onAnswer"/>
    /// is never called); true when an answer (identifier, tracking enabled, error text) will come.
    /// </summary>
    public static bool Request(Action<string, bool, string> onAnswer) => source.Value?.Invoke(onAnswer) ?? false;

    /// <summary>Tests stand in a platform that does answer, now or later, for the current code flow.</summary>
    internal static Func<Action<string, bool, string>, bool>? Source
    {
        get => source.Value;
        set => source.Value = value;
    }
}
