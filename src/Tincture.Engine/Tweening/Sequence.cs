namespace Tincture.Engine.Tweening;

/// <summary>
/// Tweens placed on one timeline: appended one after another, joined to start with the last one,
/// inserted at a time, with intervals and callbacks between. The sequence plays as one tween (it can
/// loop, be awaited and be killed); the tweens inside it no longer run on their own. Its easing is
/// linear unless set, so the tweens inside keep their own timing.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float duration;
    private float lastInsertAt;
    private int currentPass;
    private double currentTime;

    public Sequence()
        : base(runOnLoop: true)
    {
        StoreEase(Tweening.Ease.Linear);
    }

    public override float Duration => duration;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Places <paramref name="tween"/> at the same time as the last tween appended or inserted.</summary>
    public Sequence Join(Tween tween) => Insert(lastInsertAt, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        Adopt(tween);
        var at = Math.Max(0f, atPosition);
        entries.Add(new Entry(tween, at));
        lastInsertAt = at;
        duration = Math.Max(duration, at + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        ThrowIfStarted();
        duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ThrowIfStarted();
        var at = Math.Max(0f, atPosition);
        entries.Add(new Entry(new CallbackTween(callback) { Parent = this }, at));
        duration = Math.Max(duration, at);
        return this;
    }

    internal override bool Animates(object target)
    {
        if (base.Animates(target))
        {
            return true;
        }
        foreach (var entry in entries)
        {
            if (entry.Tween.Animates(target))
            {
                return true;
            }
        }
        return false;
    }

    internal override bool HasDestroyedTarget()
    {
        if (base.HasDestroyedTarget())
        {
            return true;
        }
        foreach (var entry in entries)
        {
            if (entry.Tween.HasDestroyedTarget())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the timeline to <paramref name="easedProgress"/> of pass <paramref name="pass"/>, first finishing a pass left behind.</summary>
    private protected override void Apply(int pass, float easedProgress)
    {
        if (pass != currentPass)
        {
            MoveTo(LoopType == LoopType.Yoyo && currentPass % 2 == 1 ? 0d : duration);
            if (LoopType != LoopType.Yoyo)
            {
                Rewind();
            }
            currentPass = pass;
        }
        MoveTo(easedProgress * (double)duration);
    }

    private protected override void OnFinished(bool completed)
    {
        foreach (var entry in entries)
        {
            entry.Tween.Retire(completed);
        }
    }

    /// <summary>
    /// Drives every tween whose place on the timeline changed. Going forward the tweens go in the order
    /// they were added, going back in reverse, so that where two touch the same value the one that comes
    /// later in time has the last word. A tween not reached yet is left alone.
    /// </summary>
    private void MoveTo(double time)
    {
        var forward = time >= currentTime;
        currentTime = time;
        for (var i = 0; i < entries.Count; i++)
        {
            Drive(entries[forward ? i : entries.Count - 1 - i], time);
        }
    }

    /// <summary>Puts every tween back to its start, last first, for the next pass of a restarting loop.</summary>
    private void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            Drive(entries[i], double.NegativeInfinity);
        }
        currentTime = 0d;
    }

    private static void Drive(Entry entry, double time)
    {
        var tween = entry.Tween;
        if (!tween.IsActive)
        {
            return;
        }
        var local = Math.Min(time - entry.Position, tween.FullDuration);
        if (local < 0d && local > -TimeEpsilon)
        {
            local = 0d;
        }
        var isCallback = tween is CallbackTween;
        if (local < 0d)
        {
            // Not reached: only a tween that had moved goes back to its start, only a fired callback re-arms.
            var atRest = entry.LastLocal < 0d || (entry.LastLocal == 0d && !isCallback);
            if (atRest)
            {
                return;
            }
        }
        else if (local == entry.LastLocal)
        {
            return;
        }
        var previous = entry.LastLocal;
        entry.LastLocal = local >= 0d ? local : (isCallback ? -1d : 0d);
        tween.DriveInSequence(local, previous);
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (ReferenceEquals(tween, this) || tween.Parent is not null)
        {
            throw new InvalidOperationException("A tween can sit in one sequence only, and not in itself.");
        }
        if (tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a tween that has not started yet can go into a sequence.");
        }
        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops without end cannot go into a sequence.");
        }
        tween.Parent = this;
    }

    private void ThrowIfStarted()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    /// <summary>A tween on the timeline, its start time, and the local time it was last driven to (-1: never).</summary>
    private sealed class Entry(Tween tween, float position)
    {
        internal Tween Tween { get; } = tween;

        internal float Position { get; } = position;

        internal double LastLocal { get; set; } = -1d;
    }
}
