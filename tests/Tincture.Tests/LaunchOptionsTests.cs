namespace Tincture.Tests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("", null, 1, null)]
    [InlineData("--screenshot shot.png", "shot.png", 1, null)]
    [InlineData("--screenshot shot.png --after-frames 30", "shot.png", 30, null)]
    [InlineData("--after-frames 2 --screenshot a.png --frames 9", "a.png", 2, 9)]
    [InlineData("--frames 120", null, 1, 120)]
    public void Accepted_command_lines(string line, string? screenshot, int afterFrames, int? frames)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal(new LaunchOptions(screenshot, afterFrames, frames, ShowHelp: false), options);
    }

    [Theory]
    [InlineData("--screenshot", "--screenshot needs a file path")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file path")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -4", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--after-frames 3", "--after-frames only goes with --screenshot")]
    [InlineData("--fullscreen", "unknown argument: --fullscreen")]
    [InlineData("--size", "--size needs the window's width and height")]
    [InlineData("--size 960", "--size needs the window's width and height")]
    [InlineData("--size 960x", "--size needs the window's width and height")]
    [InlineData("--size 960x540x2", "--size needs the window's width and height")]
    [InlineData("--size -960x540", "--size needs the window's width and height")]
    [InlineData("--size 200x960", "--size needs the window's width and height")]
    [InlineData("--size 960x400", "--size needs the window's width and height")]
    public void Rejected_command_lines_say_why(string line, string message)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(options);
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void Window_options_carry_the_screenshot_and_frame_limit()
    {
        var (options, _) = LaunchOptions.Parse(Split("--screenshot out/a.png --after-frames 4 --frames 10"));
        var window = options!.ToWindowOptions();
        Assert.Equal(("out/a.png", 4, (int?)10), (window.ScreenshotPath, window.ScreenshotAfterFrames, window.MaxFrames));
        Assert.Equal((540, 960, "Tincture"), (window.Width, window.Height, window.Title));
    }

    [Theory]
    [InlineData("--size 960x540", 960, 540)]
    [InlineData("--size 270x480", 270, 480)]
    [InlineData("--frames 3 --size 1280x720", 1280, 720)]
    public void A_window_size_opens_the_window_at_that_size(string line, int width, int height)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(error);
        var window = options!.ToWindowOptions();
        Assert.Equal((width, height), (window.Width, window.Height));
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
