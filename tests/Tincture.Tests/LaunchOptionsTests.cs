/*
 * Checks how LaunchOptions.Parse turns an argument array into either options or an error, without
 * starting the game. Accepted lines must leave the error null, and rejected ones must leave the
 * options null and explain themselves. Tests that depend on level or flask limits pass the small
 * Catalogue in place of the shipped levels. The remaining tests cover the usage text and the step
 * from options to window settings.
 */
using Tincture.Engine.Input;
using Tincture.Game.Desktop;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Tests;

public class LaunchOptionsTests
{
    // Three levels of 3, 4 and 14 flasks stand in for the catalogue.
    private static readonly Func<IReadOnlyList<uint>> Catalogue = () => [3u, 4u, 14u];

    /// <summary>
    /// The shot.PNG row shows that the extension's case does not matter, and the row with
    /// --after-frames first shows that it may precede the --screenshot it depends on.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null)]
    [InlineData("--screenshot shot.png", "shot.png", null, null)]
    [InlineData("--screenshot shot.PNG --after-frames 30", "shot.PNG", 30, null)]
    [InlineData("--after-frames 2 --screenshot a.png --frames 9", "a.png", 2, 9)]
    [InlineData("--frames 120", null, null, 120)]
    public void Accepted_command_lines(string line, string? screenshot, int? afterFrames, int? frames)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(error);
        // The expected object sets just these three properties, so the others are expected at
        // their defaults.
        Assert.Equal(new LaunchOptions { ScreenshotPath = screenshot, AfterFrames = afterFrames, Frames = frames }, options);
    }

    [Theory]
    [InlineData("--open settings", MenuType.Settings)]
    [InlineData("--open levels --level 2", MenuType.Levels)]
    [InlineData("--open shop", MenuType.Shop)]
    public void Open_names_a_menu_page(string line, MenuType page)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal(page, options!.Open);
    }

    /// <summary>
    /// In the last two rows a dependent option stands before the --autoplay it needs. Such a
    /// dependency can therefore be judged only once the whole line has been read, not at the moment
    /// the option is met.
    /// </summary>
    [Theory]
    [InlineData("--autoplay 3", 3, null, false)]
    [InlineData("--frames 9 --autoplay 12 --win-screenshot w.png", 12, "w.png", false)]
    [InlineData("--win-screenshot w.png --autoplay 1 --screenshot s.png", 1, "w.png", false)]
    [InlineData("--autoplay-rewarded --autoplay 4", 4, null, true)]
    public void Autoplay_options_read_in_any_order(string line, int levels, string? winScreenshot, bool rewarded)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal((levels, winScreenshot, rewarded), (options!.AutoplayLevels, options.WinScreenshotPath, options.AutoplayRewarded));
    }

    /// <summary>
    /// Letters are read in either case, as Y and o show. A chord such as ctrl+z stays one KeyPress
    /// with its flag set, so the eight names give eight presses.
    /// </summary>
    [Fact]
    public void Keys_read_by_name_with_ctrl_for_a_chord()
    {
        var (options, error) = LaunchOptions.Parse(Split("--keys 1,0,Y,o,backspace,ctrl+z,r,escape"));
        Assert.Null(error);
        Assert.Equal(
            [new(KeyCode.Digit1, false), new(KeyCode.Digit0, false), new(KeyCode.Y, false), new(KeyCode.O, false),
             new(KeyCode.Backspace, false), new(KeyCode.Z, true), new(KeyCode.R, false), new KeyPress(KeyCode.Escape, false)],
            options!.Keys);
    }

    [Theory]
    [InlineData("--show-ad interstitial", Tincture.Game.Publishing.Ads.Bridge.AdShowType.Interstitial)]
    [InlineData("--level 2 --show-ad rewarded", Tincture.Game.Publishing.Ads.Bridge.AdShowType.Rewarded)]
    public void A_simulated_ad_is_shown_by_kind(string line, Tincture.Game.Publishing.Ads.Bridge.AdShowType kind)
    {
        var (options, error) = LaunchOptions.Parse(Split(line), Catalogue);
        Assert.Null(error);
        Assert.Equal(kind, options!.ShowAd);
    }

    /// <summary>
    /// Levels count from 1 and flasks from 0: level 3 has 14 flasks, so 13 is its last. With no
    /// level named, taps are measured against the largest level, which is why 13 passes alone. The
    /// last row expects an empty list of taps, not null, when none are given.
    /// </summary>
    [Theory]
    [InlineData("--level 2 --taps 0,3,1", 2, new[] { 0, 3, 1 })]
    [InlineData("--level 3 --taps 13", 3, new[] { 13 })]
    [InlineData("--taps 13", null, new[] { 13 })]
    [InlineData("--level 1 --autoplay 2", 1, new int[0])]
    public void Levels_and_taps_within_the_catalogue_are_accepted(string line, int? level, int[] taps)
    {
        var (options, error) = LaunchOptions.Parse(Split(line), Catalogue);
        Assert.Null(error);
        Assert.Equal(level, options!.Level);
        Assert.Equal(taps, options.Taps);
    }

    /// <summary>
    /// An option that follows directly is not taken as a missing value, so --screenshot --frames 3
    /// reports the path. Limits are tried just outside their edges: 8193 for a size, level 4 of 3,
    /// flask 3 of 3. Level 2147483647 still fits an int and gets the range message, while
    /// 2147483648 does not fit and is expected only to ask for a level number.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "--screenshot needs a file path")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file path")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file path ending in .png")]
    [InlineData("--screenshot shot", "--screenshot needs a file path ending in .png")]
    [InlineData("--screenshot .png", "--screenshot needs a file path ending in .png")]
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
    [InlineData("--size 100000x100000", "--size needs the window's width and height in pixels, such as 960x540, from 270x480 to 8192x8192")]
    [InlineData("--size 960x8193", "--size needs the window's width and height")]
    [InlineData("--autoplay", "--autoplay needs a whole number")]
    [InlineData("--autoplay 0", "--autoplay needs a whole number")]
    [InlineData("--autoplay three", "--autoplay needs a whole number")]
    [InlineData("--autoplay 2 --win-screenshot", "--win-screenshot needs a file path")]
    [InlineData("--autoplay 2 --win-screenshot win.bmp", "--win-screenshot needs a file path ending in .png")]
    [InlineData("--win-screenshot w.png", "--win-screenshot only goes with --autoplay")]
    [InlineData("--autoplay-rewarded", "--autoplay-rewarded only goes with --autoplay")]
    [InlineData("--autoplay 2 --taps 0,1", "--taps does not go with --autoplay")]
    [InlineData("--keys 1,x", "--keys needs key names separated by commas")]
    [InlineData("--keys 1,,2", "--keys needs key names separated by commas")]
    [InlineData("--keys 1 --taps 0", "--keys goes with neither --autoplay nor --taps")]
    [InlineData("--autoplay 1 --keys 1", "--keys goes with neither --autoplay nor --taps")]
    [InlineData("--open", "--open needs settings, levels or shop")]
    [InlineData("--open Settings", "--open needs settings, levels or shop")]
    [InlineData("--open map", "--open needs settings, levels or shop")]
    [InlineData("--level 0", "--level needs a level number")]
    [InlineData("--level 4", "--level needs a level number from 1 to 3")]
    [InlineData("--level 99999", "--level needs a level number from 1 to 3")]
    [InlineData("--level 2147483647", "--level needs a level number from 1 to 3")]
    [InlineData("--level 2147483648", "--level needs a level number")]
    [InlineData("--taps 1,,2", "--taps needs flask numbers separated by commas")]
    [InlineData("--taps -1", "--taps needs flask numbers separated by commas")]
    [InlineData("--level 1 --taps 0,3", "--taps needs flask numbers from 0 to 2: level 1 has 3 flasks, so there is no flask 3")]
    [InlineData("--taps 14", "--taps needs flask numbers from 0 to 13: the largest level has 14 flasks")]
    [InlineData("--show-ad banner", "--show-ad needs interstitial or rewarded")]
    [InlineData("--show-ad", "--show-ad needs interstitial or rewarded")]
    [InlineData("--open shop --get-coins later", "--get-coins needs watch or skip")]
    [InlineData("--get-coins watch", "--get-coins only goes with --open shop")]
    [InlineData("--open levels --get-coins skip", "--get-coins only goes with --open shop")]
    [InlineData("--open shop --get-coins watch --taps 0", "--get-coins goes with none of --autoplay, --taps and --keys")]
    public void Rejected_command_lines_say_why(string line, string message)
    {
        var (options, error) = LaunchOptions.Parse(Split(line), Catalogue);
        Assert.Null(options);
        // Comparing the start alone lets a row stop at the part that matters, while rows for
        // ranges spell out the computed numbers.
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// The name ends in .png and would pass a check of the text, so the refusal has to come from
    /// finding a folder at that path.
    /// </summary>
    [Fact]
    public void A_folder_is_no_screenshot_file()
    {
        var folder = Directory.CreateTempSubdirectory("tincture-shots-").FullName;
        try
        {
            var named = Path.Combine(folder, "looks.png");
            Directory.CreateDirectory(named);
            // The path goes in as its own argument, since Split would break a temp path that
            // contains a space.
            var (options, error) = LaunchOptions.Parse(["--screenshot", named]);
            Assert.Null(options);
            Assert.StartsWith("--screenshot needs a file path ending in .png", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_usage_comes_from_the_option_table_and_its_first_line_names_every_option()
    {
        var lines = LaunchOptions.Usage.Split('\n');
        foreach (var option in LaunchOptions.Table)
        {
            Assert.Contains($"[{option.Synopsis}]", lines[0]);
            // The space after the synopsis keeps a longer one with the same beginning from
            // matching, and both ends must fit on the same line, so the help text belongs to its
            // own option.
            Assert.Contains(lines, line => line.TrimStart().StartsWith(option.Synopsis + " ", StringComparison.Ordinal) && line.EndsWith(option.Help, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The text after --help would be refused by itself, since soon is no whole number, so parsing
    /// must not let a later error replace the request for help.
    /// </summary>
    [Fact]
    public void Help_wins_over_whatever_follows_it()
    {
        var (options, error) = LaunchOptions.Parse(Split("--help --frames soon"));
        Assert.Null(error);
        Assert.True(options!.ShowHelp);
    }

    [Fact]
    public void Window_options_carry_the_screenshot_and_frame_limit()
    {
        var (options, _) = LaunchOptions.Parse(Split("--screenshot out/a.png --after-frames 4 --frames 10"));
        var window = options!.ToWindowOptions();
        Assert.Equal(("out/a.png", 4, (int?)10), (window.ScreenshotPath, window.ScreenshotAfterFrames, window.MaxFrames));
        // No --size was given, so these are the defaults: a portrait window of 540 × 960.
        Assert.Equal((540, 960, "Tincture"), (window.Width, window.Height, window.Title));
    }

    /// <summary>
    /// The smallest and largest sizes are themselves allowed, 270x480 and 8192x8192, matching the
    /// rejected rows that lie beyond them.
    /// </summary>
    [Theory]
    [InlineData("--size 960x540", 960, 540)]
    [InlineData("--size 270x480", 270, 480)]
    [InlineData("--size 8192x8192", 8192, 8192)]
    [InlineData("--frames 3 --size 1280x720", 1280, 720)]
    public void A_window_size_opens_the_window_at_that_size(string line, int width, int height)
    {
        var (options, error) = LaunchOptions.Parse(Split(line));
        Assert.Null(error);
        var window = options!.ToWindowOptions();
        Assert.Equal((width, height), (window.Width, window.Height));
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, rather than one empty
    /// argument. There is no quoting, so a value in these rows cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
