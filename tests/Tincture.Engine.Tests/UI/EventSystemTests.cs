/*
 * Checks which UI elements the pointer hits and which component then receives the event. The first
 * tests call RaycastAll directly and compare the names in the hit list, front to back. The later
 * ones send clicks, presses and scrolls through the host, run a frame and read what a tap
 * subscriber or the nested Recorder collected. Positions are given relative to the canvas centre
 * and turned into screen points by the scene.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class EventSystemTests
{
    private static string[] Names(List<RaycastResult> hits) => hits.Select(h => h.SceneObject.Name).ToArray();

    [Fact]
    public void Hit_list_runs_front_to_back_across_children_and_canvases()
    {
        // Three rules decide the order: a higher sorting order comes first, within a canvas a
        // later sibling covers an earlier one, and a child covers its parent. That puts the child
        // behind the sibling, although it lies deeper in the hierarchy.
        using var scene = new UiScene();
        var back = UiScene.Image("back", scene.Root, Vector2.Zero, new Vector2(600, 600));
        UiScene.Image("child", back.RectTransform, Vector2.Zero, new Vector2(100, 100));
        UiScene.Image("sibling", scene.Root, Vector2.Zero, new Vector2(300, 300));
        var label = UiScene.Rect("label", scene.Root, Vector2.Zero, new Vector2(300, 300)).SceneObject.AddComponent<Text>();
        var overlay = scene.AddCanvas("Overlay", sortingOrder: 5);
        UiScene.Image("popup", overlay.RectTransform, Vector2.Zero, new Vector2(50, 50));
        var under = scene.AddCanvas("Under", sortingOrder: -1);
        UiScene.Image("backdrop", under.RectTransform, Vector2.Zero, new Vector2(2000, 2000));

        var hits = scene.Events.RaycastAll(scene.Screen(Vector2.Zero));
        Assert.Equal(new[] { "popup", "sibling", "child", "back", "backdrop" }, Names(hits)); // the text is no raycast target

        label.RaycastTarget = true;
        // The label is the last sibling on the main canvas, so once it takes raycasts it comes
        // directly after the popup of the overlay.
        Assert.Equal("label", scene.Events.RaycastAll(scene.Screen(Vector2.Zero))[1].SceneObject.Name);
        // At (250, 250) only back, reaching 300 from the centre, and the backdrop, reaching 1000,
        // are under the point; the sibling ends at 150.
        Assert.Equal(new[] { "back", "backdrop" }, Names(scene.Events.RaycastAll(scene.Screen(new Vector2(250, 250)))));
    }

    [Fact]
    public void Hidden_alpha_groups_inactive_objects_and_masks_let_the_pointer_through()
    {
        using var scene = new UiScene();
        UiScene.Image("back", scene.Root, Vector2.Zero, new Vector2(1000, 1000));
        var panel = UiScene.Image("panel", scene.Root, Vector2.Zero, new Vector2(200, 200));
        var group = panel.SceneObject.AddComponent<AlphaGroup>();
        panel.SceneObject.AddComponent<RectMask>();
        // The child spans 200 to 400 in X while the panel ends at 100, so it lies wholly outside
        // the mask.
        UiScene.Image("overflow", panel.RectTransform, new Vector2(300, 0), new Vector2(200, 200));
        var centre = scene.Screen(Vector2.Zero);

        Assert.Equal(new[] { "panel", "back" }, Names(scene.Events.RaycastAll(centre)));
        // The overflowing child is clipped by the panel's mask.
        Assert.Equal(new[] { "back" }, Names(scene.Events.RaycastAll(scene.Screen(new Vector2(300, 0)))));

        // Only an alpha of exactly 0 lets the pointer through here; a barely visible 0.01 still
        // blocks it.
        group.Alpha = 0.01f;
        Assert.Equal("panel", Names(scene.Events.RaycastAll(centre))[0]);
        group.Alpha = 0f;
        Assert.Equal(new[] { "back" }, Names(scene.Events.RaycastAll(centre)));
        // Alpha goes back to 1 so that BlocksRaycasts alone is tested, and it is restored in turn
        // before the object is deactivated.
        group.Alpha = 1f;
        group.BlocksRaycasts = false;
        Assert.Equal(new[] { "back" }, Names(scene.Events.RaycastAll(centre)));
        group.BlocksRaycasts = true;
        panel.SceneObject.SetActive(false);
        Assert.Equal(new[] { "back" }, Names(scene.Events.RaycastAll(centre)));
    }

    [Fact]
    public void Taps_learn_whether_they_hit_the_ui()
    {
        using var scene = new UiScene();
        UiScene.Image("button", scene.Root, Vector2.Zero, new Vector2(200, 200));
        var taps = new List<TapInfo>();
        using var _ = scene.Host.Loop.Touch.Tap.Subscribe(taps.Add);

        // Both clicks are queued before one frame, so each tap must carry the result for its own
        // position. The second, at 400, misses the button, which ends at 100.
        scene.Host.Click(scene.Screen(Vector2.Zero));
        scene.Host.Click(scene.Screen(new Vector2(400, 400)));
        scene.Host.RunFrames(1);

        Assert.Equal(new[] { true, false }, taps.Select(t => t.IsOverUi).ToArray());
    }

    /// <summary>
    /// Writes events of four kinds into one list, so that their order can be checked as well as
    /// their number; the digit after a pointer event is the button index.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IScrollHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"down{e.Button}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up{e.Button}");
        public void OnPointerClick(PointerEventData e) => Events.Add($"click{e.Button}");
        public void OnScroll(PointerEventData e) => Events.Add($"scroll{e.ScrollDelta.Y}");
    }

    [Fact]
    public void Events_reach_the_nearest_handler_up_the_hierarchy()
    {
        using var scene = new UiScene();
        var card = UiScene.Image("card", scene.Root, Vector2.Zero, new Vector2(300, 300));
        var recorder = card.SceneObject.AddComponent<Recorder>();
        // The icon covers the centre but handles nothing, so events that hit it have to climb to
        // the card.
        UiScene.Image("icon", card.RectTransform, Vector2.Zero, new Vector2(50, 50));
        var centre = scene.Screen(Vector2.Zero);

        scene.Host.Click(centre);
        scene.Host.PointerDown(centre, button: 1);
        scene.Host.PointerUp(centre, button: 1);
        scene.Host.Scroll(centre, new Vector2(0, 3));
        // Pressed on the card, released outside: no click.
        scene.Host.PointerDown(centre);
        // The release lies outside the card, which ends at 150, yet the card still gets the up
        // event because it took the press. That leaves down0 and up0 at the end of the list with
        // no click0 after them.
        scene.Host.PointerUp(scene.Screen(new Vector2(500, 500)));
        scene.Host.RunFrames(1);

        Assert.Equal(new[] { "down0", "up0", "click0", "down1", "up1", "click1", "scroll3", "down0", "up0" }, recorder.Events);
    }
}
