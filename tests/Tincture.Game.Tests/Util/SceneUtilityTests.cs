/*
 * Checks the scene helpers and the awaitable timeline playback on a headless host. The first two
 * tests cover walking, clearing and switching objects, including null receivers and null entries,
 * which extension methods can accept. The last follows a playback task from start to stop, with
 * frames run by hand between the steps.
 */
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Game.Util;

namespace Tincture.Game.Tests.Util;

public sealed class SceneUtilityTests
{
    [Fact]
    public void Flatten_lists_children_before_grandchildren_and_the_root_last()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("A", root);
        // The parent passed in keeps the child, so no variable is needed.
        new SceneObject("B", root);
        new SceneObject("A1", a);

        Assert.Equal(["A", "B", "A1", "root"], root.FlattenWithRoot().Select(item => item.Name));
        Assert.Empty(new SceneObject("lonely").GetChildren());
        Assert.Empty(((SceneObject?)null).GetChildren());

        root.Clear();
        // Children are checked only after a frame has run, so removal need not be immediate.
        host.RunFrames(1);
        Assert.Empty(root.Children);
    }

    [Fact]
    public void Switching_groups_skips_absent_entries()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        SceneObjects.Inactive(first, null, second);
        Assert.False(first.ActiveSelf || second.ActiveSelf);
        SceneObjects.Active(first, null, second);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.True(((string?)null).IsNullOrEmpty() && "".IsNullOrEmpty() && !"x".IsNullOrEmpty());
    }

    [Fact]
    public void A_looping_timeline_keeps_its_wait_until_stopped_and_a_reset_shows_the_first_frame()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        var player = target.AddComponent<TimelinePlayer>();
        var asset = new TimelineAsset("Move").Add(new FloatTrack<SceneObject>("X", AnimationCurve.Linear(0f, 0f, 0.5f, 5f), (obj, x) => obj.LocalPosition = new System.Numerics.Vector3(x, 0, 0)));
        // The binding key must equal the track's name, "X", for the curve to move this object.
        player.SetBinding("X", target);
        player.WrapMode = TimelineWrapMode.Loop;

        var waiting = player.PlayAsync(asset, true);
        // About 1.3 seconds, more than two passes of the half-second curve, so a task that ended
        // with a pass would be caught here.
        host.RunFrames(80);
        Assert.False(waiting.IsCompleted);

        player.Stop(true);
        host.RunFrames(2);
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.Equal(0f, target.LocalPosition.X);
        // A missing player yields a finished task, so a caller awaiting it is not held up.
        Assert.True(TimelinePlayerExtensions.PlayAsync(null, asset, true).IsCompleted);
    }
}
