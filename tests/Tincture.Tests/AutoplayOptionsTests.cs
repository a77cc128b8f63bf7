/*
 * Checks how AutoplayOptions.Extract splits a command line into autoplay options, the remaining
 * arguments and an error. Split turns a readable line into the argument array, for both the input
 * and the expected rest.
 */
namespace Tincture.Tests;

public class AutoplayOptionsTests
{
    [Theory]
    [InlineData("--frames 9", null, null, "--frames 9")]
    [InlineData("--autoplay 3", 3, null, "")]
    [InlineData("--frames 9 --autoplay 12 --win-screenshot w.png", 12, "w.png", "--frames 9")]
    [InlineData("--win-screenshot w.png --autoplay 1 --screenshot s.png", 1, "w.png", "--screenshot s.png")]
    public void Autoplay_arguments_are_taken_out_and_the_rest_left_for_the_window(string line, int? levels, string? screenshot, string remaining)
    {
        var (options, rest, error) = AutoplayOptions.Extract(Split(line));

        Assert.Null(error);
        // A null level count stands for a line without autoplay, which yields no options and no
        // error.
        Assert.Equal(levels is { } n ? new AutoplayOptions(n, screenshot) : null, options);
        Assert.Equal(Split(remaining), rest);
    }

    [Theory]
    [InlineData("--autoplay", "--autoplay needs a whole number")]
    [InlineData("--autoplay 0", "--autoplay needs a whole number")]
    [InlineData("--autoplay three", "--autoplay needs a whole number")]
    [InlineData("--autoplay 2 --win-screenshot", "--win-screenshot needs a file path")]
    [InlineData("--win-screenshot w.png", "--win-screenshot only goes with --autoplay")]
    public void Rejected_autoplay_arguments_say_why(string line, string message)
    {
        var (options, _, error) = AutoplayOptions.Extract(Split(line));

        Assert.Null(options);
        // Only the start is compared, so the message may go on with details.
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array, not an array holding one empty string.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
