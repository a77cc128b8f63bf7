/*
 * Checks how a display is recognised from DISPLAY and WAYLAND_DISPLAY, and how often a refused
 * connection is asked again. A dictionary and a list of scripted answers take the place of the
 * environment and the X library.
 */
namespace Tincture.Engine.Raylib.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_either_an_x_server_or_a_wayland_socket(string? display, string? wayland, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(new[] { true }, true, 0)]
    [InlineData(new[] { false, false, true }, true, 2)]
    [InlineData(new[] { false, false, false, false, false, false }, false, 5)]
    [InlineData(new[] { false }, null, 1)]
    public void A_refused_connection_is_asked_again_before_no_server_is_reported(bool[] answers, bool? expected, int pauses)
    {
        // Past the scripted answers the X library is "missing" (null), which ends the asking as well.
        var asked = 0;
        // Passing waited.Add as the pause records each delay instead of sleeping. For false,
        // false, true the third answer ends the asking after two pauses.
        var waited = new List<int>();
        var result = DisplayCheck.Answers(() => asked < answers.Length ? answers[asked++] : null, waited.Add);

        Assert.Equal(expected, result);
        Assert.Equal(DisplayCheck.RetryDelaysMs.Take(pauses), waited);
    }
}
