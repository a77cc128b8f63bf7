/*
 * Pins down the order in which components get their lifecycle hooks when objects are created,
 * activated, updated and destroyed. Recorder components write a line such as "a.Awake" to the
 * journal that the test opened, and the test compares those lines in order. Take returns the lines
 * and empties the journal, so a call to it also separates the setup from the part under test.
 * OnUpdateDo lets a test act from inside an update, where destroying, spawning and throwing are
 * the interesting cases.
 */
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Opened while the test class is constructed, before any recorder exists, because
    /// Journal.Current throws when no journal is open. A new instance for each test also means a
    /// new, empty journal.
    /// </summary>
    private readonly Journal journal = Journal.Open();

    [Fact]
    public void A_component_added_to_an_active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = new HeadlessHost();
        new SceneObject("a").AddComponent<Recorder>();
        // No frame has run yet, so both hooks came from within AddComponent. Start waits for the
        // first frame and isn't repeated in the second.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal.Take());

        host.RunFrames(2);

        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], journal.Take());
    }

    [Fact]
    public void An_inactive_object_defers_awake_until_it_is_activated_and_a_disabled_component_still_wakes()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        child.AddComponent<Recorder>();
        var disabled = new SceneObject("off", parent).AddComponent<Recorder>();
        // Disabled before its first activation, so this component gets Awake once the parent
        // becomes active but no OnEnable. Awake depends on the object being active, OnEnable also
        // on the component's own switch.
        disabled.Enabled = false;
        host.RunFrames(1);
        Assert.Empty(journal.Take());

        parent.SetActive(true);

        Assert.Equal(["child.Awake", "child.OnEnable", "off.Awake"], journal.Take());
        Assert.False(disabled.IsActiveAndEnabled);
    }

    [Fact]
    public void Activation_cascades_parent_first_and_only_to_children_active_themselves()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        root.AddComponent<Recorder>();
        var child = new SceneObject("child", root);
        child.AddComponent<Recorder>();
        var grandchild = new SceneObject("grandchild", child);
        grandchild.AddComponent<Recorder>();
        var sleeping = new SceneObject("sleeping", root);
        sleeping.AddComponent<Recorder>();
        // This child is switched off by its own flag. It therefore stays silent when the root goes
        // off and on again, while the other descendants follow the root.
        sleeping.SetActive(false);
        host.RunFrames(1);
        journal.Take();

        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "child.OnDisable", "grandchild.OnDisable"], journal.Take());
        // Switching off a parent leaves the child's own flag alone and changes only the combined
        // state. The kept flag is what brings the child back when the root is activated again.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable", "grandchild.OnEnable"], journal.Take());
        Assert.False(sleeping.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_components_get_no_updates_and_start_only_once()
    {
        using var host = new HeadlessHost();
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        host.RunFrames(1);
        recorder.Enabled = false;
        host.RunFrames(1);
        recorder.Enabled = true;
        host.RunFrames(1);

        // The frame in the middle adds nothing except OnDisable. Enabling again gives OnEnable at
        // once, but no second Start, because Start belongs to the component's lifetime and not to
        // each time it is enabled.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"],
            journal.Take());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_immediate_does_not()
    {
        using var host = new HeadlessHost();
        var doomed = new SceneObject("doomed");
        // Destroy is called from inside the update, so the object still gets its LateUpdate in the
        // same frame and is taken down only after it.
        doomed.AddComponent<Recorder>().OnUpdateDo = self => SceneObject.Destroy(self.SceneObject);
        var other = new SceneObject("other");
        other.AddComponent<Recorder>();
        host.RunFrames(1);

        // The frame runs in phases across all objects: both starts, both updates, both late
        // updates, then the pending destruction. An object doesn't run through its phases alone.
        Assert.Equal(
            ["doomed.Awake", "doomed.OnEnable", "other.Awake", "other.OnEnable",
             "doomed.Start", "other.Start", "doomed.Update", "other.Update",
             "doomed.LateUpdate", "other.LateUpdate", "doomed.OnDisable", "doomed.OnDestroy"],
            journal.Take());
        Assert.True(doomed.IsDestroyed);
        Assert.DoesNotContain(doomed, host.World.Roots);

        // Here the hooks run inside the call itself, so the journal has them without another
        // frame.
        SceneObject.DestroyImmediate(other);
        Assert.Equal(["other.OnDisable", "other.OnDestroy"], journal.Take());
        // The pattern "is null" tests the reference itself and ignores any overloaded equality
        // operator, so the component must really be gone from the object.
        Assert.True(other.GetComponent<Recorder>() is null);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_skips_on_destroy_for_components_never_awake()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("child", parent);
        var recorder = child.AddComponent<Recorder>();
        var asleep = new SceneObject("asleep", parent);
        // Switched off before the component is added, so that component never wakes and leaves no
        // line when the parent is destroyed.
        asleep.SetActive(false);
        asleep.AddComponent<Recorder>();
        journal.Take();

        SceneObject.DestroyImmediate(parent);

        // The whole tree is disabled before the first OnDestroy runs, and parents come before
        // children in both passes.
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"], journal.Take());
        Assert.True(child.IsDestroyed);
        Assert.True(recorder.IsDestroyed);
        // A destroyed object refuses activation with an exception, so a stale reference can't
        // bring it back into the scene.
        Assert.Throws<InvalidOperationException>(() => child.SetActive(true));
    }

    [Fact]
    public void A_component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdateDo = self =>
        {
            // Cleared first, so the second frame doesn't spawn another object.
            self.OnUpdateDo = null;
            new SceneObject("late").AddComponent<Recorder>();
        };
        host.RunFrames(2);

        // The new component wakes in the middle of the spawner's update but gets neither Update
        // nor LateUpdate in that frame. In the next one its Start comes before the spawner's
        // Update, since starts precede all updates.
        Assert.Equal(
            ["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "late.Awake", "late.OnEnable",
             "spawner.LateUpdate", "late.Start", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate"],
            journal.Take());
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_components_still_run()
    {
        using var host = new HeadlessHost();
        // The throwing component is created first, so it updates first. The good one's update then
        // shows that the exception didn't end the loop.
        new SceneObject("bad").AddComponent<Recorder>().OnUpdateDo = _ => throw new InvalidOperationException("broken");
        new SceneObject("good").AddComponent<Recorder>();
        journal.Take();

        host.RunFrames(1);

        Assert.Contains("good.Update", journal.Lines);
        Assert.Contains(host.LogEntries, entry => entry.Message.Contains("broken"));
    }

    [Fact]
    public void The_destroy_token_and_the_disposables_bag_end_right_after_OnDestroy_and_only_then()
    {
        using var host = new HeadlessHost();
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        var token = recorder.DestroyCancellationToken;
        // Both callbacks write to the same journal as the hooks, which lets one comparison check
        // their order against OnDestroy.
        token.Register(() => Journal.Current.Write("token cancelled"));
        recorder.Disposables.Add(R3.Disposable.Create(() => Journal.Current.Write("bag disposed")));
        host.RunFrames(2);
        Assert.False(token.IsCancellationRequested);
        journal.Take();

        SceneObject.Destroy(recorder.SceneObject);
        host.RunFrames(1);

        // Destruction waits until the end of the frame, so the component is updated once more
        // before it. SkipWhile drops those lines, and the rest must be OnDisable, OnDestroy, the
        // token and then the bag.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "token cancelled", "bag disposed"], journal.Take().SkipWhile(line => line != "a.OnDisable"));
        Assert.True(recorder.DestroyCancellationToken.IsCancellationRequested);
        var late = false;
        // A bag that has already ended disposes a late addition at once, so something registered
        // after destruction isn't left undisposed.
        recorder.Disposables.Add(R3.Disposable.Create(() => late = true));
        Assert.True(late);
    }

    [Fact]
    public void A_component_that_never_woke_still_releases_its_bag_when_destroyed()
    {
        using var host = new HeadlessHost();
        var sleeping = new SceneObject("sleeping");
        // The object is inactive before the component is added, so Awake never runs. OnDestroy is
        // then skipped, but the bag and the token must still end, because they can be used without
        // the component ever waking.
        sleeping.SetActive(false);
        var recorder = sleeping.AddComponent<Recorder>();
        var disposed = false;
        recorder.Disposables.Add(R3.Disposable.Create(() => disposed = true));

        SceneObject.DestroyImmediate(sleeping);

        Assert.True(disposed);
        // The token is read here for the first time, after destruction, and must already be
        // cancelled.
        Assert.True(recorder.DestroyCancellationToken.IsCancellationRequested);
        Assert.DoesNotContain("sleeping.OnDestroy", journal.Lines);
    }
}
