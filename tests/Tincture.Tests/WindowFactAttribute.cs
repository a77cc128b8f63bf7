namespace Tincture.Tests;

/// <summary>
/// A test that opens a real window. Without a display it is skipped, unless TINCTURE_REQUIRE_DISPLAY=1
/// says a display must be there: then it runs and fails for real, so a CI run cannot pass by skipping.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireDisplayVariable = "TINCTURE_REQUIRE_DISPLAY";

    internal const string SkipReason = "needs a display: run the tests under xvfb-run (or set TINCTURE_REQUIRE_DISPLAY=1 to fail instead of skipping)";

    public WindowFactAttribute()
    {
        if (!HasDisplay() && Environment.GetEnvironmentVariable(RequireDisplayVariable) != "1")
            Skip = SkipReason;
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A table of window cases, skipped or required by the same rule as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay() && Environment.GetEnvironmentVariable(WindowFactAttribute.RequireDisplayVariable) != "1")
            Skip = WindowFactAttribute.SkipReason;
    }
}
