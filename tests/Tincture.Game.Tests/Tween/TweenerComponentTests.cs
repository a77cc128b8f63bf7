/*
 * Drives the tweener components through a headless host, counting frames instead of waiting: a
 * one-second pass takes about 60 frames, so frame counts stand for times. Shared behaviour runs
 * once per kind, with Build returning an active tweener and a delegate that reads the animated
 * value as a single float. The other tests build their own objects, because they need a parent, a
 * delay or target objects. Components play on activation, so a test that sets values does so on an
 * inactive object and activates it last.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Tweening;
using Tincture.Game.Tween;

namespace Tincture.Game.Tests.Tween;

public sealed class TweenerComponentTests
{
    /// <summary>
    /// Build matches these names and treats an unknown one as scale, so a new kind needs a branch
    /// in both of its switches.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "position", "rotation", "scale" };

    [Fact]
    public void A_new_component_plays_an_endless_yoyo_of_no_length_on_activation()
    {
        using var host = new HeadlessHost();
        var tweener = new SceneObject("Mover").AddComponent<PositionTweener>();

        Assert.Equal((0f, 0f, true, true, LoopType.Yoyo), (tweener.Duration, tweener.Delay, tweener.IsPlayOnActivate, tweener.IsLoop, tweener.LoopType));
        // The default curve eases in and out: 3t² - 2t³ at t = 0.25 gives 0.1875 - 0.03125 =
        // 0.15625, where a straight line would give 0.25.
        Assert.Equal(0.15625f, tweener.AnimationCurve.EvaluateNormalized(0.25f), 5);
        var tween = tweener.Tweener!;
        Assert.Equal((0f, -1, LoopType.Yoyo), (tween.Duration, tween.Loops, tween.LoopType));
        // A pass of zero seconds is over at once, so these frames show that endless loops keep the
        // tween alive without hanging the host.
        host.RunFrames(30);
        Assert.True(tween.IsActive);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Animate_mid_pass_starts_again_from_the_start_value(string kind)
    {
        using var host = new HeadlessHost();
        var (tweener, read) = Build(kind, start: 2f, end: 12f, loop: false);
        host.RunFrames(30);
        // Held on to because Animate replaces the running tween, and the old one must be seen to
        // end.
        var first = tweener.Tweener!;
        Assert.InRange(read(), 5f, 9f);

        tweener.Animate();

        Assert.False(first.IsActive);
        // No frame has run since Animate, so the start value must be applied by the call itself.
        Assert.Equal(2f, read());
        host.RunFrames(1);
        Assert.InRange(read(), 2f, 2.1f);
        host.RunFrames(60);
        Assert.Equal(12f, read(), 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deactivation_leaves_the_object_where_it_stopped_and_Stop_with_reset_puts_it_back(string kind)
    {
        using var host = new HeadlessHost();
        var (tweener, read) = Build(kind, start: 2f, end: 12f, loop: true);
        host.RunFrames(20);
        tweener.SceneObject.SetActive(false);
        var stopped = read();
        host.RunFrames(20);

        Assert.InRange(stopped, 3f, 11f);
        Assert.Equal(stopped, read());
        Assert.False(tweener.Tweener!.IsActive);

        // The tween has already ended with the deactivation, so both calls act on a stopped
        // tweener; only withReset moves the object.
        tweener.Stop(withReset: false);
        Assert.Equal(stopped, read());
        tweener.Stop(withReset: true);
        Assert.Equal(2f, read());
    }

    [Fact]
    public void The_delay_comes_before_every_pass_and_a_world_move_ends_on_the_world_point()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent") { LocalPosition = new Vector3(100, 0, 0) };
        var holder = new SceneObject("Holder", parent);
        // Inactive while it is set up, or the tween would begin with the default duration and
        // delay.
        holder.SetActive(false);
        var tweener = holder.AddComponent<PositionTweener>();
        (tweener.IsWorld, tweener.EndValue, tweener.Duration, tweener.Delay, tweener.LoopType) = (true, new Vector3(110, 0, 0), 0.5f, 0.5f, LoopType.Restart);
        holder.SetActive(true);

        // Half a second of delay and half a second of movement make a pass of 60 frames. Frame 29
        // is still in the delay, with the object at its parent's X of 100.
        host.RunFrames(29);
        Assert.Equal(100f, holder.Position.X);
        // Frame 59 is 29/30 through the movement, which the easing puts at about 109.97.
        host.RunFrames(30);
        Assert.InRange(holder.Position.X, 109.5f, 110f);
        // The second pass starts over and waits its delay again.
        host.RunFrames(21);
        Assert.Equal(100f, holder.Position.X, 3);
        // Frame 110 is 50 frames into the second pass, so 20 of its 30 moving frames are done:
        // about 107.4.
        host.RunFrames(30);
        Assert.InRange(holder.Position.X, 100.5f, 109.5f);
    }

    [Fact]
    public void Target_positions_are_read_again_after_every_pass()
    {
        using var host = new HeadlessHost();
        var from = new SceneObject("From") { LocalPosition = new Vector3(0, 1, 0) };
        var to = new SceneObject("To") { LocalPosition = new Vector3(10, 1, 0) };
        var mover = new SceneObject("Mover");
        mover.SetActive(false);
        var tweener = mover.AddComponent<TargetPositionsTweener>();
        (tweener.StartValue, tweener.EndValue, tweener.Duration, tweener.LoopType) = (from, to, 0.5f, LoopType.Restart);
        mover.SetActive(true);

        Assert.Equal(from.LocalPosition, mover.LocalPosition);
        host.RunFrames(29);
        Assert.InRange(mover.LocalPosition.X, 9.5f, 10f);
        // Moved while the first pass is still running. Frame 59 is near the end of the second
        // pass, so about -19.9 shows the new target was read; the old one would give nearly 10.
        to.LocalPosition = new Vector3(-20, 1, 0);
        host.RunFrames(30);

        Assert.InRange(mover.LocalPosition.X, -20f, -19.5f);
    }

    private static (TweenerBehaviour<Vector3> Tweener, Func<float> Read) Build(string kind, float start, float end, bool loop)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        TweenerBehaviour<Vector3> tweener = kind switch
        {
            "position" => holder.AddComponent<PositionTweener>(),
            "rotation" => holder.AddComponent<RotationTweener>(),
            _ => holder.AddComponent<ScaleTweener>(),
        };
        Func<float> read = kind switch
        {
            "position" => () => holder.LocalPosition.X,
            "rotation" => () => holder.LocalRotation,
            _ => () => holder.LocalScale.X,
        };
        // Rotation is read back as one angle, which the tween takes from Z; the other kinds fill
        // all three axes and are read on X.
        var startValue = kind == "rotation" ? new Vector3(0, 0, start) : new Vector3(start);
        var endValue = kind == "rotation" ? new Vector3(0, 0, end) : new Vector3(end);
        (tweener.StartValue, tweener.EndValue, tweener.Duration, tweener.IsLoop) = (startValue, endValue, 1f, loop);
        holder.SetActive(true);
        return (tweener, read);
    }
}
