/*
 * Checks how a sequence places tweens, intervals and callbacks on one time line, loops it, and
 * ends it by completion, kill or cancellation. A test opens a headless host with 0.1 s frames,
 * builds its sequence, then calls RunFrames and compares values against times worked out by hand.
 * Nothing moves between those calls, so a frame count stands for an exact time: 3 frames are 0.3
 * s. The host must exist before the tweens and stays open until the test's asserts are done.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Tweening;

namespace Tincture.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Appended_moves_run_one_after_another_each_from_where_the_last_ended()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var filler = new SceneObject("filler");
        var completed = 0;
        var sequence = new Sequence()
            .Append(filler.DoMove(new Vector3(0, 10, 0), 0.2f).SetEase(Ease.Linear))
            .Append(filler.DoMove(new Vector3(10, 10, 0), 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => completed++);

        host.RunFrames(1);
        Assert.Equal(new Vector3(0, 5, 0), filler.Position);
        // Three frames make 0.3 s, which is 0.1 s into the second move. That move starts from (0,
        // 10, 0), where the first one ended, so halfway it stands at (5, 10, 0); starting from the
        // origin would give (5, 5, 0).
        host.RunFrames(2);
        Assert.Equal(new Vector3(5, 10, 0), filler.Position);
        host.RunFrames(1);

        Assert.Equal(new Vector3(10, 10, 0), filler.Position);
        Assert.Equal(0.4f, sequence.Duration, 5);
        Assert.Equal(1, completed);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Join_insert_interval_and_callbacks_land_at_their_times()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var x = 0f;
        var y = 0f;
        var z = 0f;
        var calls = new List<string>();
        // Times on the line: x runs from 0 to 0.4 s and the joined y starts with it, ending at 0.2
        // s. The interval follows the longer x and reaches 0.7 s, where the second callback sits.
        // Insert places z at 0.2 to 0.4 s without moving that end, so the duration stays 0.7 s.
        var sequence = new Sequence()
            .AppendCallback(() => calls.Add($"start {host.Time.FrameCount}"))
            .Append(Tween.To(() => x, v => x = v, 1f, 0.4f).SetEase(Ease.Linear))
            .Join(Tween.To(() => y, v => y = v, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.3f)
            .AppendCallback(() => calls.Add($"after interval {host.Time.FrameCount}"))
            .Insert(0.2f, Tween.To(() => z, v => z = v, 1f, 0.2f).SetEase(Ease.Linear));

        host.RunFrames(3);
        // At 0.3 s x has done 0.3 / 0.4 = 0.75, y is finished, and z is 0.1 s into its 0.2 s.
        Assert.Equal((0.75f, 1f, 0.5f), (MathF.Round(x, 4), y, MathF.Round(z, 4)));
        host.RunFrames(5);

        Assert.Equal(0.7f, sequence.Duration, 5);
        // The callback at time 0 runs within the first frame, not while the sequence is being
        // built, and the extra eighth frame shows that neither callback runs twice.
        Assert.Equal(["start 1", "after interval 7"], calls);
    }

    [Fact]
    public void A_yoyo_sequence_with_a_leading_interval_repeats_the_interval_on_every_pass()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        new Sequence()
            .AppendInterval(0.2f)
            .Append(Tween.To(() => value, v => value = v, 1f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);

        var seen = new List<float>();
        // One pass lasts 0.2 + 0.2 = 0.4 s, so 12 frames cover three passes. The four zeros after
        // the fall are the end of the way back, its two waiting frames and the first waiting frame
        // of the next pass, followed by one more.
        for (var i = 0; i < 12; i++)
        {
            host.RunFrames(1);
            seen.Add(MathF.Round(value, 4));
        }

        // Forward: wait, move; back: move, wait; and forward again.
        Assert.Equal([0f, 0f, 0.5f, 1f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f], seen);
    }

    [Fact]
    public void A_restarting_sequence_puts_every_tween_back_to_its_start_and_calls_back_on_each_pass()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var filler = new SceneObject("filler");
        var passes = 0;
        new Sequence()
            .Append(filler.DoLocalMove(new Vector3(0, 10, 0), 0.2f).SetEase(Ease.Linear))
            .Append(filler.DoLocalMove(new Vector3(10, 10, 0), 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .SetLoops(3, LoopType.Restart);

        // Five frames are one pass of 0.4 s plus 0.1 s. The filler is at (0, 5, 0) only if the
        // restart put it back to the first move's start, not to where the second one left it.
        host.RunFrames(5);
        Assert.Equal(new Vector3(0, 5, 0), filler.LocalPosition);
        host.RunFrames(7);

        Assert.Equal(new Vector3(10, 10, 0), filler.LocalPosition);
        Assert.Equal(3, passes);
    }

    [Fact]
    public void A_tween_inside_a_sequence_ends_its_await_when_its_part_is_done_and_kill_with_complete_finishes_the_rest()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var filler = new SceneObject("filler");
        var calls = 0;
        var first = filler.DoMove(new Vector3(0, 10, 0), 0.2f);
        var second = filler.DoMove(new Vector3(10, 10, 0), 0.2f);
        // The tweens are awaited through their own handles although the sequence drives them, so a
        // part's await has to end with that part and not with the whole sequence.
        var sequence = new Sequence().Append(first).Append(second).AppendCallback(() => calls++);
        var firstDone = first.AwaitAsync(CancellationToken.None);
        var secondDone = second.AwaitAsync(CancellationToken.None);

        host.RunFrames(2);
        Assert.True(firstDone.IsCompletedSuccessfully);
        Assert.False(secondDone.IsCompleted);
        // At 0.2 s only the first move is done. Killing with complete must still carry the second
        // move to its end, finish its await and run the trailing callback, all before Kill
        // returns, as no frame runs afterwards.
        sequence.Kill(complete: true);

        Assert.True(secondDone.IsCompletedSuccessfully);
        Assert.Equal(new Vector3(10, 10, 0), filler.Position);
        Assert.Equal(1, calls);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_sequence_refuses_endless_or_shared_tweens_and_changes_after_it_started()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        var endless = Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1);
        var shared = Tween.To(() => value, v => value = v, 1f, 1f);
        // Appending hands the tween to this sequence, which is why a second sequence must refuse
        // it below.
        var first = new Sequence().Append(shared);

        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(shared));
        // One frame starts the sequence; from then on its time line is fixed and even adding an
        // interval throws.
        host.RunFrames(1);
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
    }

    [Fact]
    public void Awaiting_a_sequence_ends_when_it_completes_or_cancelled_when_its_token_is()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var filler = new SceneObject("filler");
        using var cancel = new CancellationTokenSource();
        var finishing = new Sequence().Append(filler.DoMove(Vector3.One, 0.2f)).AwaitAsync(CancellationToken.None);
        var other = new SceneObject("other");
        var stopped = new Sequence().Append(other.DoMove(Vector3.One, 1f)).AwaitAsync(cancel.Token);

        host.RunFrames(2);
        cancel.Cancel();

        Assert.True(finishing.IsCompletedSuccessfully);
        Assert.True(stopped.IsCanceled);
        // One sequence finished at 0.2 s and the other was cancelled there with 0.8 s left;
        // neither may stay among the running tweens.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
