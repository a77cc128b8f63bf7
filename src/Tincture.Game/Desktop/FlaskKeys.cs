using Tincture.Engine.Input;

namespace Tincture.Game.Desktop;

/// <summary>
/// Which key taps which flask: the digits 1 to 9 and 0 the first ten, then Y, U, I and O, the letters
/// of the next row on the right hand, which keep clear of R (restart) so a slip never restarts a level.
/// </summary>
public static class FlaskKeys
{
    private static readonly KeyCode[] keys =
    [
        KeyCode.Digit1, KeyCode.Digit2, KeyCode.Digit3, KeyCode.Digit4, KeyCode.Digit5,
        KeyCode.Digit6, KeyCode.Digit7, KeyCode.Digit8, KeyCode.Digit9, KeyCode.Digit0,
        KeyCode.Y, KeyCode.U, KeyCode.I, KeyCode.O,
    ];

    private static readonly string[] labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "Y", "U", "I", "O"];

    /// <summary>The keys in flask order: the key at index i taps flask i (0 = the first).</summary>
    public static IReadOnlyList<KeyCode> Keys => keys;

    /// <summary>How many flasks the keys reach.</summary>
    public static int Count => keys.Length;

    /// <summary>The key's caption, as shown under its flask.</summary>
    public static string Label(int flask) => labels[flask];
}
