/*
 * Runs the built exe in a process of its own through ExeRunner and judges it from outside, by exit
 * code, error output and the screenshot it saves. Two tests expect the start to fail and check the
 * code and message; the two marked WindowFact require exit code 0 first, quoting the error output
 * if it differs, and then probe pixels or the last logged line.
 */
using Raylib_cs;
using Tincture.Engine.Tests;

namespace Tincture.Tests;

public class ExeWindowTests
{
    [Fact]
    public void Without_a_display_the_exe_fails_at_once_naming_xvfb_run()
    {
        var result = ExeRunner.Run(new[] { "--frames", "1" }, env =>
        {
            // Only the child's environment is changed, so the test process keeps its display. Both
            // variables go, as either one could still lead the exe to a display.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        }, timeoutSeconds: 90);
        Assert.Equal(1, result.ExitCode);
        // Exactly one non-empty line may come out, so a stack trace beside the message fails the
        // test.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_bad_command_line_prints_the_usage()
    {
        var result = ExeRunner.Run(new[] { "--frames", "soon" }, timeoutSeconds: 90);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames needs a whole number", result.Error);
        Assert.Contains("usage: tincture", result.Error);
    }

    [WindowFact]
    public void The_exe_saves_a_screenshot_of_its_scene_and_quits()
    {
        using var folder = new TempFolder();
        var path = folder.File("frame.png");
        var result = ExeRunner.Run(new[] { "--screenshot", path, "--after-frames", "3" });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The default background is a violet picture: blue well above green near the bottom corner.
            var corner = ImageProbe.Dominant(image, 0, 880, 40, 40);
            Assert.True(corner.B > corner.G + 40, $"background {corner}");
            // A new player's first level opens with the tutorial's hint: white text on its dark panel at the top.
            var hint = ImageProbe.Dominant(image, 40, 30, 460, 10);
            Assert.True(hint is { R: < 80, G: < 80, B: < 120 }, $"hint panel {hint}");
            // The patch holds 420 × 36 = 15,120 pixels, so a little over 5% of them must be near
            // white.
            Assert.True(CountBright(image, 60, 45, 420, 36) > 800, "the first hint's text should show on its panel");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_run_ends_by_logging_how_its_frames_went()
    {
        var result = ExeRunner.Run(new[] { "--frames", "20" });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        // How fast they were is for the benchmarks to judge; the run only has to report it.
        var last = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Matches(@"Frames: 20 frames, the first shown \d+ ms after start: .* ms max, \d+ over 8 ms; frame interval", last);
    }

    /// <summary>
    /// All three channels must exceed 235, which leaves the greyer edge pixels of letters
    /// uncounted.
    /// </summary>
    private static int CountBright(Image image, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        for (var px = x; px < x + width; px++)
        {
            var c = Raylib.GetImageColor(image, px, py);
            if (c.R > 235 && c.G > 235 && c.B > 235) count++;
        }
        return count;
    }
}
