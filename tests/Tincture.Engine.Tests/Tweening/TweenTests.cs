/*
 * Checks single tweens: easing curves, start values, delays, loops, callbacks, and the ways a
 * tween can end. A test creates a headless host, starts a tween through Tween.To or a scene
 * object's Do method, steps the frames and reads the value that the setter wrote. Expected numbers
 * come from elapsed time divided by duration, passed through the ease. The later tests end tweens
 * by target, by cancellation token or by destroying the object, and check what the awaiting code
 * sees in each case.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Tweening;

namespace Tincture.Engine.Tests.Tweening;

/// <summary>The host runs 10 frames per second so that tween times fall on whole frames.</summary>
public sealed class TweenTests
{
    /// <summary>
    /// With a length of 1 s, the frame count divided by 10 is the progress t. InOutCubic at 0.2
    /// gives 4 * 0.2^3 = 0.032, and OutBack at 0.8 has overshot the end value of 1 before it
    /// settles back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 3, 0.3f)]
    [InlineData(Ease.InQuad, 5, 0.25f)]
    [InlineData(Ease.OutQuad, 5, 0.75f)]
    [InlineData(Ease.InOutCubic, 2, 0.032f)]
    [InlineData(Ease.OutBack, 8, 1.0465f)]
    [InlineData(Ease.OutBounce, 10, 1f)]
    public void A_float_tween_is_where_its_ease_puts_it(Ease ease, int frames, float expected)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(ease);

        host.RunFrames(frames);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void The_default_curve_eases_by_3t2_minus_2t3()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var curve = AnimationCurve.Default;
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.8f, 1f })
        {
            Assert.Equal(3 * t * t - 2 * t * t * t, curve.Evaluate(t), 5);
        }
        // Outside its keys the curve holds the value of the nearest one instead of extrapolating.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(2f));
    }

    [Fact]
    public void A_curve_with_tangents_and_several_keys_is_followed_by_a_tween()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // Straight line up to (0.5, 1) leaving with slope 0, then flat-tangent fall back to 0 at 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, 0f), new Keyframe(1f, 0f, 0f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 3);
        // Halfway down a fall with flat tangents at both ends the curve is at the middle of its
        // two values, here 1 and 0.
        Assert.Equal(0.5f, curve.Evaluate(0.75f), 3);
        // An infinite tangent makes the segment a step: the value stays at the first key's 0 right
        // up to the next key, even at 0.9.
        Assert.Equal(0f, new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1)).Evaluate(0.9f));

        var value = 0f;
        // Five frames are 0.5 s of 2 s, so the curve is read at 0.25, where it gives 0.5, and 0.5
        // of the way from 0 to 10 is 5.
        Tween.To(() => value, v => value = v, 10f, 2f).SetEase(curve);
        host.RunFrames(5);

        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Vector_and_colour_tweens_start_from_the_value_at_their_start_after_the_delay()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var position = Vector2.Zero;
        var colour = Color.Black;
        Tween.To(() => position, v => position = v, new Vector2(10, 20), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Tween.To(() => colour, v => colour = v, Color.White, 1f).SetEase(Ease.Linear);
        host.RunFrames(3);
        // The position changes at 0.3 s, while the tween is still in its delay. The start value is
        // read when the delay ends at 0.5 s, so at 0.7 s the tween is 0.2 of the way from (0, 10)
        // to (10, 20), which is (2, 12). Reading it at creation would give (2, 4).
        position = new Vector2(0, 10);

        host.RunFrames(4);

        Assert.Equal(2f, position.X, 4);
        Assert.Equal(12f, position.Y, 4);
        Assert.Equal(0.7f, colour.R, 4);
        Assert.Equal(1f, colour.A);
    }

    /// <summary>
    /// The samples fall at 0.5, 1, 1.5 and 2 s. At 1 s a restarting tween already shows the next
    /// pass's start, 0, while at 2 s no pass follows and it rests on 1. Yoyo ends where it began,
    /// and Incremental adds its second pass on top of the first.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Loops_restart_go_back_and_forth_or_carry_on(LoopType loopType, float[] everyFiveFrames)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        var steps = 0;
        var completed = false;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            host.RunFrames(5);
            seen.Add(MathF.Round(value, 4));
        }

        Assert.Equal(loopType == LoopType.Restart ? [0.5f, 0f, 0.5f, 1f] : everyFiveFrames, seen);
        Assert.Equal(2, steps);
        Assert.True(completed);
    }

    [Fact]
    public void An_endless_loop_keeps_running_until_killed()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 52 frames are 5.2 s, or ten whole legs of 0.5 s and 0.2 s of the eleventh. After an even
        // number of legs the value is rising again, so it is 0.2 / 0.5 = 0.4.
        host.RunFrames(52);

        Assert.True(tween.IsActive);
        Assert.Equal(0.4f, value, 4);
        tween.Kill();
        host.RunFrames(1);
        Assert.Equal(0.4f, value, 4);
    }

    [Fact]
    public void A_zero_length_endless_yoyo_flips_each_frame_without_hanging()
    {
        // A pass without length uses up no time, so a loop that ran passes until the frame's time
        // was spent would not end. The rule checked here is one pass per frame: 1, then back to 0.
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0f).SetLoops(-1, LoopType.Yoyo);

        host.RunFrames(1);
        Assert.Equal(1f, value);
        host.RunFrames(1);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Callbacks_run_each_step_and_once_at_completion_and_kill_with_complete_jumps_to_the_end()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        var updates = 0;
        var completions = 0;
        Tween.To(() => value, v => value = v, 1f, 0.5f).OnUpdate(() => updates++).OnComplete(() => completions++);
        // Adding 10 instead of 1 tells the two completions apart in one counter: 11 means that
        // both ran once. The setter discards its value so that this tween does not disturb the
        // other's.
        var jumped = Tween.To(() => value, _ => { }, 1f, 9f).OnComplete(() => completions += 10);

        host.RunFrames(8);
        jumped.Kill(complete: true);

        // The tween lasts five frames and the host ran eight, so no update may follow completion.
        Assert.Equal(5, updates);
        Assert.Equal(11, completions);
        Assert.True(jumped.IsComplete);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens_and_sequences_holding_them()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var moveA = a.DoMove(new Vector3(10, 0, 0), 1f);
        // The scale of a waits behind a 0.5 s move of b, so after 0.3 s it has not begun. Killing
        // by target must find it inside the sequence all the same, and stop the sequence as a
        // whole.
        var sequenceWithA = new Sequence().Append(b.DoMove(Vector3.One, 0.5f)).Append(a.DoScale(3f, 0.5f));
        var moveB = b.DoLocalMove(new Vector3(0, 10, 0), 1f);
        host.RunFrames(3);

        var killed = Tweens.Kill(a);
        var positionAtKill = a.Position;
        host.RunFrames(3);

        Assert.Equal(2, killed);
        Assert.False(moveA.IsActive);
        Assert.False(sequenceWithA.IsActive);
        // This tween moves b on its own, outside the sequence, and so outlives the kill of a.
        Assert.True(moveB.IsActive);
        Assert.Equal(positionAtKill, a.Position);
    }

    [Fact]
    public void Cancelling_an_await_leaves_the_value_where_it_stood_runs_no_completion_and_ends_cancelled()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var target = new SceneObject("filler");
        var completed = false;
        using var cancel = new CancellationTokenSource();
        var tween = target.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        var waiting = tween.AwaitAsync(cancel.Token);
        host.RunFrames(4);

        cancel.Cancel();
        // The further frames would take the move to its end if cancelling had only ended the
        // await; X staying at 4 shows that the tween itself was stopped.
        host.RunFrames(10);

        Assert.True(waiting.IsCanceled);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(4f, target.Position.X, 4);
    }

    [Fact]
    public void A_destroyed_target_ends_the_await_quietly_and_is_not_touched_again()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var target = new SceneObject("filler");
        var completed = false;
        var tween = target.DoMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        var waiting = tween.AwaitAsync(CancellationToken.None);
        host.RunFrames(2);
        SceneObject.Destroy(target);
        host.RunFrames(1);
        var positionAtDestroy = target.Position;

        host.RunFrames(2);

        // Destroying the target counts as an ordinary end for the waiting code, unlike
        // cancellation, yet OnComplete does not run because the move never reached its goal.
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.False(completed);
        Assert.Equal(positionAtDestroy, target.Position);
    }

    [Fact]
    public void Code_awaiting_a_tween_resumes_in_the_frame_it_completed()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var target = new SceneObject("filler");
        int? resumedAt = null;

        async Task MoveAsync()
        {
            await target.DoMove(Vector3.One, 0.3f).AwaitAsync(CancellationToken.None);
            resumedAt = host.Time.FrameCount;
        }

        // The method runs up to its await right here, so the tween exists before the first frame
        // and its 0.3 s end in frame 3. A continuation put off to a later frame would record a
        // higher number or none.
        _ = MoveAsync();
        host.RunFrames(3);

        Assert.Equal(3, resumedAt);
    }

    [Fact]
    public void Rotation_takes_the_short_way_round_unless_asked_not_to()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var wheel = new SceneObject("wheel") { LocalRotation = 350f };
        var spinner = new SceneObject("spinner");
        wheel.DoRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        spinner.DoLocalRotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        host.RunFrames(5);

        // From 350 to 10 the short way is 20 degrees upwards, and half of it gives 360, not
        // wrapped to 0. The long way would stand at 180. The spinner keeps its two full turns and
        // is at 360 after one.
        Assert.Equal(360f, wheel.Rotation, 3);
        Assert.Equal(360f, spinner.LocalRotation, 3);
    }
}
