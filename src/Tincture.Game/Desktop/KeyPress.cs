using Tincture.Engine.Input;

namespace Tincture.Game.Desktop;

/// <summary>One press of a key, with Ctrl held or not, as a script of keys names it.</summary>
public readonly record struct KeyPress(KeyCode Key, bool WithControl)
{
    private static readonly Dictionary<string, KeyCode> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["0"] = KeyCode.Digit0, ["1"] = KeyCode.Digit1, ["2"] = KeyCode.Digit2, ["3"] = KeyCode.Digit3,
        ["4"] = KeyCode.Digit4, ["5"] = KeyCode.Digit5, ["6"] = KeyCode.Digit6, ["7"] = KeyCode.Digit7,
        ["8"] = KeyCode.Digit8, ["9"] = KeyCode.Digit9,
        ["y"] = KeyCode.Y, ["u"] = KeyCode.U, ["i"] = KeyCode.I, ["o"] = KeyCode.O,
        ["z"] = KeyCode.Z, ["r"] = KeyCode.R, ["m"] = KeyCode.M, ["s"] = KeyCode.S,
        ["backspace"] = KeyCode.Backspace, ["escape"] = KeyCode.Escape,
    };

    private const string ControlPrefix = "ctrl+";

    /// <summary>Reads a key's name (<c>1</c>, <c>y</c>, <c>backspace</c>, <c>ctrl+z</c> …); false for a key the game has no use for.</summary>
    public static bool TryParse(string text, out KeyPress press)
    {
        var withControl = text.StartsWith(ControlPrefix, StringComparison.OrdinalIgnoreCase);
        var name = withControl ? text[ControlPrefix.Length..] : text;
        var known = named.TryGetValue(name, out var key);
        press = new KeyPress(key, withControl);
        return known;
    }

    /// <summary>The name of the key that taps flask <paramref name="flask"/> (0 = the first).</summary>
    public static string FlaskKeyName(int flask) => FlaskKeys.Label(flask).ToLowerInvariant();
}
