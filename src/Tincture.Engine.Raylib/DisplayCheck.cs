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
        if (!HasDisplay(Environment.GetEnvironmentVariable)) return NoDisplayMessage;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || display == answeredDisplay) return null;
        var connection = IntPtr.Zero;
        var answers = Answers(() => TryConnect(out connection), Pause);
        if (answers == true)
        {
            answeredDisplay = display;
            Keep(connection);
        }
        if (answers != false) return null;
        return $"tincture: no X server answers at DISPLAY={display}; run it under a virtual display, e.g. xvfb-run -a tincture";
    }

    /// <summary>
    /// Keeps a connection to the X server open until the result is disposed: the one the check made,
    /// or a new one. Under load an X server resets many of the connections a client makes just after
    /// closing one, and few made while another stays open, so the window makes its own while this is held.
    /// </summary>
    public static IDisposable Hold()
    {
        lock (Gate)
        {
            if (held == IntPtr.Zero && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                TryConnect(out held);
            }
        }
        return new Release();
    }

    // The display whose X server answered: the exe checks before it takes the data folder, the window
    // again as it opens, and a connection to the server is a round trip the start need not make twice.
    private static volatile string? answeredDisplay;

    private static readonly object Gate = new();
    // The connection of the last check that was answered, open until the window has made its own.
    private static IntPtr held;

    private static void Keep(IntPtr connection)
    {
        lock (Gate)
        {
            if (held == IntPtr.Zero)
            {
                held = connection;
                return;
            }
        }
        XCloseDisplay(connection);
    }

    private sealed class Release : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                if (held == IntPtr.Zero) return;
                XCloseDisplay(held);
                held = IntPtr.Zero;
            }
        }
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

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
