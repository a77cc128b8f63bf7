/*
 * Covers the scene tree: how transforms combine through parents, how objects change parent and
 * order, how components are found, and how templates and named messages reach their objects. Each
 * test opens a HeadlessHost first, whose World holds the roots and offers the scene-wide search
 * and messaging. Small private components act as search targets or record what they receive.
 * Positions are compared with a tolerance, because rotation brings rounding errors.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Scene;

public sealed class HierarchyTests
{
    [Fact]
    public void World_position_follows_the_parents_translation_rotation_and_scale_and_maps_back()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("child", parent) { LocalPosition = new Vector3(1, 0, 5) };

        // The parent applies scale, then rotation, then translation: (1, 0, 5) becomes (2, 0, 5),
        // turning by 90 degrees gives (0, 2, 5), and adding the parent's position gives (10, 2,
        // 5).
        AssertNear(new Vector3(10, 2, 5), child.Position);
        Assert.Equal(90, child.Rotation, 3);
        AssertNear(new Vector3(2, 2, 1), child.LossyScale);

        // Setting the world position runs the same steps backwards: (0, 4, 0) relative to the
        // parent, turned back to (4, 0, 0), halved to (2, 0, 0).
        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.LocalPosition);
        AssertNear(new Vector3(7, -3, 2), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(7, -3, 2))));
    }

    [Fact]
    public void Reparenting_keeps_the_world_transform_or_the_local_one_as_asked()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a") { LocalPosition = new Vector3(5, 5, 0), LocalScale = new Vector3(2, 2, 1), LocalRotation = 30 };
        var b = new SceneObject("b") { LocalPosition = new Vector3(-3, 1, 0) };
        var moving = new SceneObject("moving", b) { LocalPosition = new Vector3(1, 1, 0) };

        // The world transform is kept by default. The object stood at (−3, 1) + (1, 1) = (−2, 2)
        // with no rotation and unit scale, so its local values must absorb the turn of 30 degrees
        // and the doubling of the new parent.
        moving.SetParent(a);
        AssertNear(new Vector3(-2, 2, 0), moving.Position);
        Assert.Equal(0, moving.Rotation, 3);
        AssertNear(Vector3.One, moving.LossyScale);

        var localUnderA = moving.LocalPosition;
        // Now the local values stay and the world ones change. Since b has neither rotation nor
        // scale, the new world position is simply the local one plus b's position.
        moving.SetParent(b, worldPositionStays: false);
        AssertNear(localUnderA, moving.LocalPosition);
        AssertNear(localUnderA + b.Position, moving.Position);

        // A null parent makes the object a root. It must be entered among the roots and also leave
        // its old parent's children, or it would be in the tree twice.
        moving.SetParent(null);
        Assert.Contains(moving, host.World.Roots);
        Assert.DoesNotContain(moving, b.Children);
    }

    [Fact]
    public void A_parent_cannot_move_under_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var middle = new SceneObject("middle", top);
        var bottom = new SceneObject("bottom", middle);

        // Either move would close a loop, and walking up the parents would then never end. The
        // call throws and leaves the existing links as they were.
        Assert.Throws<ArgumentException>(() => top.SetParent(bottom));
        Assert.Throws<ArgumentException>(() => top.SetParent(top));
        Assert.Same(middle, bottom.Parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_the_components()
    {
        using var host = new HeadlessHost();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var item = new SceneObject("item");
        var marker = item.AddComponent<Marker>();

        // The component was added while its object was active, so the change of parent alone has
        // to switch it off, without a call to SetActive on the item.
        item.SetParent(hidden);

        Assert.False(marker.IsActiveAndEnabled);
        Assert.False(item.ActiveInHierarchy);
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var first = new SceneObject("first", parent);
        var second = new SceneObject("second", parent);
        var third = new SceneObject("third", parent);

        // Step by step: first, second, third becomes third, first, second, and moving first to the
        // end gives third, second, first. The other children close up, so the last index is 2.
        third.SetSiblingIndex(0);
        first.SetAsLastSibling();

        Assert.Equal(["third", "second", "first"], parent.Children.Select(child => child.Name));
        Assert.Equal(2, first.SiblingIndex);
    }

    [Fact]
    public void Component_lookups_search_self_children_parents_and_the_scene()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var rootMarker = root.AddComponent<Marker>();
        var branch = new SceneObject("branch", root);
        var hidden = new SceneObject("hidden", branch);
        // The Other component exists only on this inactive object. A normal search must therefore
        // return null, and one that includes inactive objects must find it.
        hidden.SetActive(false);
        var hiddenOther = hidden.AddComponent<Other>();
        var leaf = new SceneObject("leaf", branch);
        var leafMarker = leaf.AddComponent<Marker>();

        // Searches down and up both start at the object itself. That is why root and leaf find
        // their own marker, while branch, which has none, goes up to the root's.
        Assert.Same(rootMarker, root.GetComponentInChildren<Marker>());
        Assert.Equal([rootMarker, leafMarker], root.GetComponentsInChildren<Marker>());
        Assert.Null(root.GetComponentInChildren<Other>());
        Assert.Same(hiddenOther, root.GetComponentInChildren<Other>(includeInactive: true));
        Assert.Same(leafMarker, leaf.GetComponentInParent<Marker>());
        Assert.Same(rootMarker, branch.GetComponentInParent<Marker>());
        Assert.Same(rootMarker, host.World.FindObjectOfType<Marker>());
        Assert.Null(host.World.FindObjectOfType<Other>());
        Assert.Same(hiddenOther, host.World.FindObjectOfType<Other>(includeInactive: true));
    }

    [Fact]
    public void A_template_builds_under_the_parent_it_is_given()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        // The factory ignores the parent it is handed and creates a root object, so Instantiate
        // itself must attach the result. The factory runs again for each call, which gives two
        // separate children.
        var template = new Template<Marker>(under =>
        {
            var made = new SceneObject("made");
            return made.AddComponent<Marker>();
        });

        var built = SceneObject.Instantiate(template, parent);

        Assert.Same(parent, built.SceneObject.Parent);
        Assert.NotSame(built, template.Instantiate(parent));
        Assert.Equal(2, parent.Children.Count);
    }

    [Fact]
    public void Messages_reach_the_receivers_on_the_named_object_and_unknown_names_are_logged()
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("BriskManager").AddComponent<Inbox>();

        // On the main thread delivery is immediate: the receiver is checked below without a frame
        // being run. A name that matches no object is logged and doesn't throw.
        host.World.SendMessage("BriskManager", "OnRewarded", "coins");
        host.World.SendMessage("Nobody", "OnRewarded", "coins");

        Assert.Equal(["OnRewarded:coins"], receiver.Received);
        Assert.Contains(host.LogEntries, entry => entry.Message.Contains("Nobody"));
    }

    [Fact]
    public void A_message_from_a_worker_thread_is_delivered_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("BriskManager").AddComponent<Inbox>();

        var worker = new Thread(() => host.World.SendMessage("BriskManager", "Initialized", "{}"));
        worker.Start();
        // Joining first means that the send has finished before the empty check, so an empty list
        // shows that the message is queued and not that the thread was slow.
        worker.Join();
        Assert.Empty(receiver.Received);
        host.RunFrames(1);

        Assert.Equal(["Initialized:{}"], receiver.Received);
    }

    /// <summary>
    /// Compares by the distance between both points, so the errors of the three axes count together
    /// against 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Marker and Other have no behaviour. They are separate types so that a search for one can't
    /// be satisfied by the other.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }

    private sealed class Inbox : Component, IMessageReceiver
    {
        public List<string> Received { get; } = new();

        /// <summary>
        /// Joins method and argument into one string, so a single comparison checks both as well as
        /// the order of arrival.
        /// </summary>
        public void ReceiveMessage(string method, string argument) => Received.Add($"{method}:{argument}");
    }
}
