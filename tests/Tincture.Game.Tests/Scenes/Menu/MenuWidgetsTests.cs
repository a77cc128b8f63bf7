/*
 * Exercises the menu's small widgets one at a time: the pager that moves a scroll view item by
 * item, the two-state button with its animation, two special scroll views, and helpers for scroll
 * geometry and searching. The widget tests place their subject in a WidgetScene, act on it by
 * pointer input or by its properties, and then read positions and recorded reports. Frames are run
 * in between where layout, gestures or glides need them. Pointer positions go through
 * scene.Screen, which turns scene coordinates into those the host takes.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Menu.Ui;

namespace Tincture.Game.Tests.Scenes.Menu;

public sealed class MenuWidgetsTests
{
    /// <summary>
    /// These names must match the ones given to AddBool and AddTrigger below; another spelling
    /// would look up a parameter the controller lacks.
    /// </summary>
    private static readonly int EnableHash = Animator.StringToHash("isEnable");
    private static readonly int PressHash = Animator.StringToHash("press");
    private static readonly int StartHash = Animator.StringToHash("start");

    /// <summary>
    /// Lays out a horizontal view and attaches a pager to it. The list is subscribed before the two
    /// layout frames, so an index published during set-up would show in it; the tests expect none.
    /// The caller has to dispose the scene.
    /// </summary>
    private static (WidgetScene Scene, ScrollView Scroll, ScrollToItem Pager, List<uint> Published) Pager(int items)
    {
        var scene = new WidgetScene();
        var scroll = scene.Scroll<ScrollView>(horizontal: true, items);
        var pager = scroll.SceneObject.AddComponent<ScrollToItem>();
        pager.scrollView = scroll;
        var published = new List<uint>();
        pager.IndexChanged.Subscribe(published.Add);
        scene.Host.RunFrames(2);
        return (scene, scroll, pager, published);
    }

    [Fact]
    public void Paging_clamps_to_the_last_item_and_a_swipe_back_from_the_first_stays_there()
    {
        var (scene, scroll, pager, published) = Pager(3);
        using var _ = scene;

        // Three items have the indices 0 to 2, so 7 becomes 2, and the clamped value is what gets
        // published. The last item rests at the far end, position 1.
        pager.CurrentIndex = 7;
        scene.Host.RunFrames(20);
        Assert.Equal([2u], published);
        Assert.Equal(2u, pager.CurrentIndex);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        pager.CurrentIndex = 0;
        scene.Host.RunFrames(20);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        // A swipe to the right pulls the content back past the first item.
        scene.Host.Drag(scene.Screen(Vector2.Zero), scene.Screen(new Vector2(150, 0)));
        scene.Host.RunFrames(20);
        // The last entry comes from the swipe: index 0 is published again although it did not
        // change, so a subscriber has to accept repeats.
        Assert.Equal([2u, 0u, 0u], published);
        Assert.Equal(0u, pager.CurrentIndex);
    }

    /// <summary>
    /// Each row gives the pointer's travel to the left and the index expected when starting from 0.
    /// No travel keeps the item, while 30, 390 and 800 all move by one, so a longer drag adds no
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 0u)]
    [InlineData(30f, 1u)]
    [InlineData(390f, 1u)]
    [InlineData(800f, 1u)]
    public void A_press_that_does_not_scroll_keeps_the_item_and_a_drag_of_any_length_moves_one(float leftwards, uint expected)
    {
        var (scene, scroll, pager, _) = Pager(5);
        using var _s = scene;

        var start = scene.Screen(Vector2.Zero);
        scene.Host.Drag(start, start - new Vector2(leftwards, 0));
        scene.Host.RunFrames(20);

        Assert.Equal(expected, pager.CurrentIndex);
        // Five items leave four steps between the ends, so index 1 rests at 1 / 4 = 0.25.
        Assert.Equal(expected / 4f, scroll.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// The image is the clickable area, 200 by 100 around the middle, so a click at zero hits it.
    /// Subscribing does not replay the current state: the list stays empty until something is
    /// reported.
    /// </summary>
    private static (StateButton Button, Animator Animator, List<bool> Reports) StateButton(WidgetScene scene, AnimatorController? controller)
    {
        var image = WidgetScene.Image("Toggle", scene.Root, Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<StateButton>();
        var animator = image.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        button.animator = animator;
        var reports = new List<bool>();
        button.OnStateChangeToObservable().Subscribe(reports.Add);
        return (button, animator, reports);
    }

    [Fact]
    public void A_state_button_reports_once_per_click_and_per_enable_and_drives_its_animation()
    {
        using var scene = new WidgetScene();
        var (button, animator, reports) = StateButton(scene, new AnimatorController("Toggle").AddBool("isEnable").AddTrigger("press").AddTrigger("start"));
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);

        // The click turns the state from false to true and comes out as a state report, while
        // OnClick stays silent. Code that waits for OnClick gets nothing from such a click.
        scene.Host.Click(scene.Screen(Vector2.Zero));
        scene.Host.RunFrames(1);
        Assert.Equal([true], reports);
        Assert.True(animator.GetBool(EnableHash));
        Assert.True(animator.ConsumeTrigger(PressHash));
        Assert.Equal(0, clicks);

        // Switching the object back on reports the unchanged state, true, a second time and fires
        // the start trigger.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal([true, true], reports);
        Assert.True(animator.ConsumeTrigger(StartHash));

        button.SetInstantly(false);
        Assert.Equal([true, true, false], reports);
        Assert.False(animator.GetBool(EnableHash));
    }

    [Fact]
    public void A_controller_without_the_state_parameter_still_gets_its_trigger_and_the_state_is_still_reported()
    {
        using var scene = new WidgetScene();
        var (button, animator, reports) = StateButton(scene, new AnimatorController("PressOnly").AddTrigger("press"));

        // Setting the property reports and fires the press trigger without a click or a frame. The
        // absent bool must not stop either of them.
        button.IsEnable = true;

        Assert.Equal([true], reports);
        Assert.True(animator.ConsumeTrigger(PressHash));
        Assert.False(animator.HasParameter(EnableHash));
        // HasParameter is an extension method, so it can be called on null and answers false
        // there.
        Assert.False(((Animator?)null).HasParameter("press"));
        Assert.True(animator.HasParameter("press"));
    }

    [Fact]
    public void A_secondary_click_or_a_click_on_a_disabled_state_button_changes_nothing()
    {
        using var scene = new WidgetScene();
        var (button, _, reports) = StateButton(scene, null);
        var point = scene.Screen(Vector2.Zero);

        // Button 1 is the secondary one. It is tried while the button is still interactable, so
        // each of the two refusals is tested on its own.
        scene.Host.PointerDown(point, button: 1);
        scene.Host.PointerUp(point, button: 1);
        scene.Host.RunFrames(1);
        button.Interactable = false;
        scene.Host.Click(point);
        scene.Host.RunFrames(1);

        Assert.Empty(reports);
        Assert.False(button.IsEnable);
    }

    [Fact]
    public void A_drag_across_a_pass_through_strip_scrolls_the_list_behind_it_for_its_whole_length()
    {
        using var scene = new WidgetScene();
        var list = scene.Scroll<ScrollView>(horizontal: false, items: 6);
        // Without inertia the content stops with the pointer, so the positions expected below
        // equal the pointer's upward travel: 100, then 150.
        list.MovementType = ScrollMovement.Clamped;
        list.Inertia = false;
        var strip = scene.Scroll<ThroughScrollView>(horizontal: true, items: 4);
        // The strip moves into the list's content but keeps its place in the world, so the press
        // in the middle lands on the strip.
        strip.SceneObject.SetParent(list.Content!.SceneObject, worldPositionStays: true);
        scene.Host.RunFrames(1);
        var stripStart = strip.Content!.AnchoredPosition;

        var from = scene.Screen(Vector2.Zero);
        scene.Host.PointerDown(from);
        // Window Y grows downwards: the pointer goes up the screen, and the list's content with it.
        scene.Host.PointerMove(from + new Vector2(3, -20));
        scene.Host.PointerMove(from + new Vector2(5, -100));
        scene.Host.RunFrames(1);
        var halfway = list.Content.AnchoredPosition.Y;
        // The pointer now also drifts sideways, to 40, yet the strip must not move: the list got
        // the drag at its start and keeps it until release.
        scene.Host.PointerMove(from + new Vector2(40, -150));
        scene.Host.PointerUp(from + new Vector2(40, -150));
        scene.Host.RunFrames(1);

        Assert.Equal(100f, halfway, 1);
        Assert.Equal(150f, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(stripStart, strip.Content.AnchoredPosition);
        Assert.False(list.IsDragging);
    }

    [Fact]
    public void A_drag_along_a_pass_through_strip_stays_with_the_strip()
    {
        using var scene = new WidgetScene();
        var list = scene.Scroll<ScrollView>(horizontal: false, items: 6);
        var strip = scene.Scroll<ThroughScrollView>(horizontal: true, items: 4);
        strip.SceneObject.SetParent(list.Content!.SceneObject, worldPositionStays: true);
        scene.Host.RunFrames(1);
        var listStart = list.Content.AnchoredPosition;

        // With 150 along the strip and 10 across it, the drag belongs to the strip, and the list
        // must not move at all.
        scene.Host.Drag(scene.Screen(Vector2.Zero), scene.Screen(new Vector2(-150, 10)));
        scene.Host.RunFrames(1);

        Assert.Equal(listStart, list.Content.AnchoredPosition);
        Assert.True(strip.Content!.AnchoredPosition.X < -100f);
    }

    [Fact]
    public void A_let_go_snapping_view_glides_the_nearest_child_into_the_middle()
    {
        using var scene = new WidgetScene();
        var scroll = scene.Scroll<CloserScrollView>(horizontal: true, items: 5);
        scene.Host.RunFrames(1);

        // Items are 400 apart. After a pull of 260, Item 1 is 140 from the middle and Item 0 is
        // 260, so Item 1 becomes the aim.
        scene.Host.Drag(scene.Screen(Vector2.Zero), scene.Screen(new Vector2(-260, 0)));
        scene.Host.RunFrames(1);
        Assert.Equal("Item 1", scroll.AimScroll!.SceneObject.Name);
        scene.Host.RunFrames(30);

        Assert.Equal(-400f, scroll.Content!.AnchoredPosition.X, 1);
        // The aim is held only while the glide runs; null means that the view has come to rest.
        Assert.Null(scroll.AimScroll);
    }

    /// <summary>
    /// The items and the view are 400 high, so five items make 2000, of which 1600 is hidden. That
    /// gives 800 / 1600 = 0.5, 600 / 1600 = 0.375 and, on the vertical axis 1, 400 / 1600 = 0.25.
    /// </summary>
    [Fact]
    public void Scroll_geometry_measures_in_shares_of_the_hidden_content()
    {
        using var scene = new WidgetScene();
        var scroll = scene.Scroll<ScrollView>(horizontal: false, items: 5);
        var third = scroll.Content!.SceneObject.Children[2].GetComponent<RectTransform>()!;

        // Item 2's centre is 800 below the view's centre; the content can move 1600.
        Assert.Equal(0.5f, scroll.ScrollToCenter(third), 4);
        // Its pivot is 600 under the view's lower edge.
        Assert.Equal(0.375f, scroll.GetNormalizedDistance(third), 4);
        Assert.Equal(0.25f, scroll.NormalizeScrollDistance(1, 400f), 4);
        var box = third.TransformBoundsTo(scroll.SceneObject);
        // The item's centre is at -800 and half its size is 200, so its lower left corner is at
        // -200, -1000.
        Assert.Equal(new Vector3(-200, -1000, 0), box.Min);
        Assert.Equal(default, ((RectTransform?)null).TransformBoundsTo(scroll.SceneObject));
    }

    [Fact]
    public void IndexOf_finds_the_first_match_and_minus_one_otherwise()
    {
        // An empty array gives -1 even when the predicate accepts everything.
        Assert.Equal(-1, Array.Empty<int>().IndexOf(_ => true));
        Assert.Equal(1, new[] { 3, 8, 8 }.IndexOf(value => value == 8));
        Assert.Equal(-1, new[] { 3 }.IndexOf(value => value == 8));
    }
}
