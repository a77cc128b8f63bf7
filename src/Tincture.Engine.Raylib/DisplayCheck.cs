namespace Tincture.Engine.Raylib;

/// <summary>Opening a window without a display would hang or crash inside GLFW; say so plainly instead.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "tincture: no display found (DISPLAY and WAYLAND_DISPLAY are not set); run it under a virtual display, e.g. xvfb-run -a tincture";

    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
