/*
 * Tests the Services component, a single instance that lives in the scene, along with the
 * preference key prefix and the OpenUrl element. Tests that touch the scene create a HeadlessHost
 * first, since their objects live in its World, and run frames by hand. Where a test needs a fresh
 * Services, it destroys the current instance's object before going on.
 */
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing;

[Collection(GlobalStateCollection.Name)]
public class ServicesTests
{
    [Fact]
    public void Reading_the_instance_with_none_in_the_scene_creates_one_on_its_own_object()
    {
        using var host = new HeadlessHost();
        // Reading Instance creates one if there is none, so after this line the scene holds none
        // either way and the next read has to create it.
        SceneObject.DestroyImmediate(Services.Instance.SceneObject);

        var services = Services.Instance;

        Assert.Equal("Tincture.Game.Publishing.Services.Services", services.SceneObject.Name);
        Assert.Contains(services.SceneObject, host.World.Roots);
        Assert.Same(services, Services.Instance);
        Assert.False(services.IsInitialized);
        Assert.Null(services.AnalyticsService);
    }

    [Fact]
    public void A_services_object_already_in_the_scene_is_found_and_a_second_one_removes_itself()
    {
        using var host = new HeadlessHost();
        SceneObject.DestroyImmediate(Services.Instance.SceneObject);
        var placed = new SceneObject("Publishing").AddComponent<Services>();

        var duplicate = new SceneObject("Duplicate").AddComponent<Services>();
        // The duplicate's removal is checked only after a frame has run, so it need not happen
        // inside AddComponent.
        host.RunFrames(1);

        Assert.Same(placed, Services.Instance);
        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.False(placed.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_back_button_reaches_every_subscriber_added_from_any_thread()
    {
        using var host = new HeadlessHost();
        var services = Services.Instance;
        var calls = 0;
        // The delegates share one method and one closure and so compare equal; each removal takes
        // off one of them, and 200 removals leave none.
        var handlers = Enumerable.Range(0, 200).Select(_ => new Action(() => Interlocked.Increment(ref calls))).ToList();

        // The first press has no subscribers and must not throw, and the last comes after all have
        // left, so all 200 calls belong to the middle one. An addition lost between threads would
        // give fewer, a lost removal more.
        services.BackButtonPressed();
        Parallel.ForEach(handlers, handler => services.OnBackPressed += handler);
        services.BackButtonPressed();
        Parallel.ForEach(handlers, handler => services.OnBackPressed -= handler);
        services.BackButtonPressed();

        Assert.Equal(200, calls);
    }

    [Fact]
    public void Finishing_the_start_up_marks_the_services_initialized_and_says_so_once()
    {
        using var host = new HeadlessHost();
        // Starts from a new instance, so an earlier initialization cannot make the check below
        // pass.
        SceneObject.DestroyImmediate(Services.Instance.SceneObject);
        var services = Services.Instance;
        var raised = 0;
        services.OnInitializationComplete += () => raised++;

        services.MarkInitialized();

        Assert.True(services.IsInitialized);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The prefix is part of the names under which preferences are saved, so changing it would cut
    /// players off from their stored values.
    /// </summary>
    [Theory]
    [InlineData("userId", "[games.dranel.brisk]userId")]
    [InlineData("", "[games.dranel.brisk]")]
    public void Publishing_keys_share_one_prefix(string key, string expected)
    {
        Assert.Equal(expected, PersistentData.GetKey(key));
    }
    [Fact]
    public void An_open_url_element_opens_its_address_when_the_pointer_goes_down_on_it()
    {
        using var host = new HeadlessHost();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var link = new SceneObject("Link", canvas);
        link.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero);
        link.AddComponent<Image>().Color = Color.White;
        link.AddComponent<OpenUrl>().url = "https://tincture.example/privacy-policy.html";
        host.RunFrames(1);

        // Half the screen size is the centre, where the link lies. No release follows, so the
        // address must open on the press itself.
        host.PointerDown(host.ScreenSize / 2);
        host.RunFrames(1);

        Assert.Equal(["https://tincture.example/privacy-policy.html"], host.OpenedUrls.Select(url => url.ToString()));
    }
}
