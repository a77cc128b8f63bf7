/*
 * Drives the menu shell with open and close requests and checks which page is up, how many closes
 * are reported and what the settings page does. Each test builds a MenuWorld, asks for a page with
 * Render and runs frames by hand, because pages come and go over several frames. Tests of the
 * shell's close and render counts add a second shell with a counting page; the others use the
 * pages of the built scene. Settings and services are static, so a test that needs its own values
 * sets them after its world is made, since the world swaps in a new preference store.
 */
using R3;
using Tincture.Engine.Scene;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Menu;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Support;
using Tincture.Game.Util;

namespace Tincture.Game.Tests.Scenes.Menu;

/// <summary>
/// The world replaces process-wide stores, so the class joins a shared collection; xUnit does not
/// run the classes of one collection in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MenuShellTests
{
    /// <summary>A page that counts its renders and closes when told to.</summary>
    private sealed class TestPage : BaseLayout
    {
        public int Renders { get; private set; }

        public override void Render() => Renders++;

        /// <summary>
        /// Pushes a close through the base class with no guard, so a test can send two in one
        /// showing.
        /// </summary>
        public void RequestClose() => close.OnNext(Unit.Default);
    }

    /// <summary>
    /// Builds a shell that knows one page, under Shop. The page is switched off before it gets its
    /// component, so it starts hidden and Render has to bring it up. The list is subscribed before
    /// anything is shown and so holds the closes from the first showing on.
    /// </summary>
    private static (MenuLayout Shell, TestPage Page, List<Unit> Closes) Shell(MenuWorld world)
    {
        var shellObject = new SceneObject("TestShell", world.Root);
        var pageObject = new SceneObject("TestPage", shellObject);
        pageObject.SetActive(false);
        var page = pageObject.AddComponent<TestPage>();
        var shell = shellObject.AddComponent<MenuLayout>();
        shell.layoutByTypes = [new LayoutByType(MenuType.Shop, page)];
        var closes = new List<Unit>();
        shell.Close.Subscribe(closes.Add);
        return (shell, page, closes);
    }

    [Fact]
    public void A_request_while_a_page_is_up_or_for_a_type_without_a_page_is_ignored()
    {
        using var world = new MenuWorld();

        world.Menu.Render(MenuType.Core);
        world.Host.RunFrames(1);
        Assert.False(world.Menu.IsShown);

        world.Menu.Render(MenuType.Levels);
        world.Host.RunFrames(2);
        // Levels has been up for two frames here. The Shop request is dropped, not queued: twenty
        // frames later Levels is still the active page.
        world.Menu.Render(MenuType.Shop);
        world.Host.RunFrames(20);

        Assert.True(world.Menu.IsShown);
        Assert.True(world.Levels.SceneObject.ActiveSelf);
        Assert.False(world.Scene.Shop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_page_once_and_does_nothing_when_no_page_is_up()
    {
        using var world = new MenuWorld();
        var closes = 0;
        using var _ = world.Menu.Close.Subscribe(_ => closes++);

        // With nothing shown the back key must not give a close; a stray one would also raise the
        // later count from 1 to 2.
        world.CloseWithBack();
        Assert.Equal(0, closes);

        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);
        world.CloseWithBack();

        Assert.Equal(1, closes);
        Assert.False(world.Menu.IsShown);
        Assert.False(world.Scene.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_escape_closes_the_page_that_is_up()
    {
        using var world = new MenuWorld();
        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);

        // Sent as a key press on the host rather than as a direct call to the back handler, so the
        // path from keyboard to menu is covered too.
        world.Host.PressKey(Tincture.Engine.Input.KeyCode.Escape);
        world.Host.RunFrames(20);

        Assert.False(world.Menu.IsShown);
    }

    [Fact]
    public void A_page_that_closes_twice_or_closes_while_the_back_key_ends_it_gives_one_close_per_showing()
    {
        using var world = new MenuWorld();
        var (shell, page, closes) = Shell(world);

        shell.Render(MenuType.Shop);
        world.Host.RunFrames(2);
        page.RequestClose();
        page.RequestClose();
        world.Host.RunFrames(20);
        Assert.Single(closes);

        shell.Render(MenuType.Shop);
        world.Host.RunFrames(2);
        // Page and back key both try to end the second showing. One close from before plus one
        // here makes 2; counting both would give 3.
        page.RequestClose();
        Services.Instance.BackButtonPressed();
        world.Host.RunFrames(20);
        Assert.Equal(2, closes.Count);
        Assert.False(shell.IsShown);
    }

    [Fact]
    public void Every_showing_renders_the_page_again_and_a_quick_reopening_stays_open()
    {
        using var world = new MenuWorld();
        var (shell, page, closes) = Shell(world);

        // Two frames after a close are fewer than the fade-out takes, so each new showing starts
        // while the previous one is still fading.
        for (var i = 0; i < 5; i++)
        {
            shell.Render(MenuType.Shop);
            world.Host.RunFrames(3);
            page.RequestClose();
            world.Host.RunFrames(2);
        }

        Assert.Equal(5, page.Renders);
        Assert.Equal(5, closes.Count);
        // Reopened before the last fade-out ended: that fade must not switch the new showing off.
        shell.Render(MenuType.Shop);
        world.Host.RunFrames(30);
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.True(shell.IsShown);
    }

    /// <summary>
    /// The first showing plays no selection haptic in either case. On the second, a stored true
    /// gives two and a stored false none.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void From_the_second_showing_on_the_settings_page_reports_the_vibration_switch_twice(bool vibration, int hapticsOnSecondShowing)
    {
        using var world = new MenuWorld();
        // Has to be stored before Render, because the page's switch shows this value once it is
        // open.
        PrefsStorage.HasVibration = vibration;
        var settings = world.Scene.Settings;

        var before = SelectionHaptics(world);
        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);
        Assert.Equal(before, SelectionHaptics(world));
        Assert.Equal(vibration, settings.hapticsButton.IsEnable);
        world.CloseWithBack();

        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);

        Assert.Equal(before + hapticsOnSecondShowing, SelectionHaptics(world));
        Assert.Equal(vibration, PrefsStorage.HasVibration);
    }

    [Fact]
    public void The_vibration_switch_stores_the_setting_and_only_switching_it_on_plays_a_haptic()
    {
        using var world = new MenuWorld();
        var settings = world.Scene.Settings;
        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);
        var before = SelectionHaptics(world);

        // The new preference store holds no vibration setting and the first click gives false, so
        // the switch starts on.
        world.Click(settings.hapticsButton);
        Assert.False(PrefsStorage.HasVibration);
        Assert.Equal(before, SelectionHaptics(world));

        world.Click(settings.hapticsButton);
        Assert.True(PrefsStorage.HasVibration);
        Assert.Equal(before + 1, SelectionHaptics(world));

        world.Click(settings.closeButton);
        world.Host.RunFrames(20);
        Assert.False(world.Menu.IsShown);
    }

    [Fact]
    public void Without_a_publisher_address_the_page_buttons_are_disabled_and_with_one_they_open_its_pages()
    {
        using var world = new MenuWorld();
        var settings = world.Scene.Settings;
        PublishingSettings.Current = new PublishingSettings(null);
        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);

        Assert.False(settings.termsOfUseButton.Interactable);
        Assert.False(settings.privacyPolicyButton.Interactable);
        // The click still goes to the button's place on the screen; the empty list shows that a
        // disabled button opens nothing.
        world.Click(settings.termsOfUseButton);
        Assert.Empty(world.Host.OpenedUrls);
        world.CloseWithBack();

        // The page is closed before the address changes and opened again after it, so the buttons
        // are judged on a new showing. Both file names are expected directly under the base, in
        // the order of the clicks.
        PublishingSettings.Current = new PublishingSettings(new Uri("https://publisher.test/site/"));
        world.Menu.Render(MenuType.Settings);
        world.Host.RunFrames(15);
        world.Click(settings.termsOfUseButton);
        world.Click(settings.privacyPolicyButton);

        Assert.Equal(
            ["https://publisher.test/site/terms-of-use.html", "https://publisher.test/site/privacy-policy.html"],
            world.Host.OpenedUrls.Select(uri => uri.AbsoluteUri));
    }

    // The record of played haptics is shared by every test; the host's log is this test's own.
    private static int SelectionHaptics(MenuWorld world) =>
        world.Host.LogEntries.Count(entry => entry.Message == $"Haptic {HapticTypes.Selection}");
}
