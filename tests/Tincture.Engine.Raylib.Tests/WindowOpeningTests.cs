using System.Runtime.InteropServices;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Tests;
using Tincture.Tests;
using Color = Tincture.Engine.Color;

namespace Tincture.Engine.Raylib.Tests;

/// <summary>
/// A window that does not open (the display turned GLFW's connection away) must leave the process able
/// to try again, both in a process that never had a window and after one has closed; and whatever the
/// scene's builder starts comes back on the window's own thread.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowOpeningTests
{
    // No X server listens here, so GLFW's connection fails at once, as a refused one does.
    private const string NoServer = ":4093";

    [WindowFact]
    public void A_window_that_could_not_reach_the_display_leaves_the_next_one_working()
    {
        // An earlier window has come and gone: GLFW unloaded what it loaded for it.
        RunOneFrame(Color.Black);
        WithDisplay(NoServer, () => Assert.False(RaylibWindow.TryInitWindow(540, 960, "refused")));

        // As in a process whose first window is the one refused.
        GlEntryPoints.ClearForTest();
        WithDisplay(NoServer, () => Assert.False(RaylibWindow.TryInitWindow(540, 960, "refused")));

        using var temp = new TempFolder();
        var red = new Color(1, 0, 0);
        var screenshot = RunOneFrame(red, temp.File("frame.png"));
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            var pixel = Raylib_cs.Raylib.GetImageColor(image, 270, 480);
            Assert.Equal((255, 0, 0), (pixel.R, pixel.G, pixel.B));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Work_the_scene_builder_starts_resumes_on_the_window_thread_within_a_frame()
    {
        var windowThread = Environment.CurrentManagedThreadId;
        (int Thread, int Frame)? resumed = null;
        var window = new RaylibWindow(new WindowOptions { MaxFrames = 600 });
        window.Run(new GameLoop(), loop => Resume(loop));
        Assert.Equal((windowThread, 1), resumed);

        async void Resume(GameLoop loop)
        {
            // Off the calling thread and back, as a finished web request or file read comes back.
            await Task.Yield();
            resumed = (Environment.CurrentManagedThreadId, loop.Time.FrameCount);
            loop.Application.Quit();
        }
    }

    private static string RunOneFrame(Color background, string? screenshot = null)
    {
        var window = new RaylibWindow(new WindowOptions { MaxFrames = 1, ScreenshotPath = screenshot, ScreenshotAfterFrames = 1 });
        window.Run(new GameLoop(), _ => new SceneObject("camera").AddComponent<Camera>().BackgroundColor = background);
        Assert.Equal(1, window.Stats.Frames);
        return screenshot ?? "";
    }

    // GLFW reads the display from the process's C environment, which .NET's own copy does not change.
    private static void WithDisplay(string display, Action action)
    {
        var previous = Marshal.PtrToStringUTF8(GetEnv("DISPLAY"));
        SetEnv("DISPLAY", display, 1);
        try
        {
            action();
        }
        finally
        {
            if (previous != null) SetEnv("DISPLAY", previous, 1);
        }
    }

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
