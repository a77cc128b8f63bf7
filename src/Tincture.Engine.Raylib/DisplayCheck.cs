using System.Runtime.InteropServices;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Opening a window without a display would hang or crash inside GLFW; say so plainly instead. A
/// DISPLAY that names no running X server is caught too, by opening a connection to it before GLFW tries.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "tincture: no display found (DISPLAY and WAYLAND_DISPLAY are not set); run it under a virtual display, e.g. xvfb-run -a tincture";

    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool HasDisplay() => Problem() == null;

    /// <summary>Why no window can open here, as one line for the player; null when a display is there.</summary>
    public static string? Problem()
    {
        using var connection = Hold(out var problem);
        return problem;
    }

    /// <summary>
    /// <see cref="Problem"/>, keeping the connection it made open until the result is disposed. Under
    /// load, an X server resets many of the connections a client makes just after closing one, and few
    /// made while another stays open: the window makes its own while this one is held.
    /// </summary>
    public static IDisposable Hold(out string? problem)
    {
        problem = null;
        var held = new HeldConnection();
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            problem = NoDisplayMessage;
        }
        else if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
                 && Answers(() => TryConnect(out held.Display), Pause) == false)
        {
            problem = $"tincture: no X server answers at DISPLAY={display}; run it under a virtual display, e.g. xvfb-run -a tincture";
        }
        return held;
    }

    /// <summary>
    /// A busy X server turns away some of many clients that connect at once, so one refusal is not
    /// proof that nobody is there: ask again a few times, waiting a little longer each time (under a
    /// second in all), before saying no server answers.
    /// </summary>
    internal static bool? Answers(Func<bool?> connect, Action<int> pause)
    {
        for (var attempt = 0; ; attempt++)
        {
            var answer = connect();
            if (answer != false || attempt == RetryDelaysMs.Length) return answer;
            pause(RetryDelaysMs[attempt]);
        }
    }

    internal static readonly int[] RetryDelaysMs = [25, 50, 100, 200, 400];

    // Before the window exists there is no frame loop to hold up.
#pragma warning disable RS0030
    internal static void Pause(int milliseconds) => Thread.Sleep(milliseconds);
#pragma warning restore RS0030

    // Null when the X library itself is missing: GLFW then gives its own error.
    private static bool? TryConnect(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            return connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class HeldConnection : IDisposable
    {
        public IntPtr Display;

        public void Dispose()
        {
            if (Display == IntPtr.Zero) return;
            XCloseDisplay(Display);
            Display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
