namespace Tincture.Tests;

/// <summary>
/// A test that opens a real window. Without a display it is skipped, unless TINCTURE_REQUIRE_DISPLAY=1
/// says a display must be there: then it runs and fails for real, so a CI run cannot pass by skipping.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireDisplayVariable = "TINCTURE_REQUIRE_DISPLAY";

    public WindowFactAttribute()
    {
        if (!HasDisplay() && Environment.GetEnvironmentVariable(RequireDisplayVariable) != "1")
            Skip = "needs a display: run the tests under xvfb-run (or set TINCTURE_REQUIRE_DISPLAY=1 to fail instead of skipping)";
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
