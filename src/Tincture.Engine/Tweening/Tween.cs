using System.Numerics;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Tweening;

/// <summary>
/// An animation on the main loop: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/>.
/// A tween starts playing when it is created, waits its delay, then runs its passes; the loop moves it
/// on by the scaled frame time after the frame's callbacks and before LateUpdate. A tween put into a
/// sequence is driven by that sequence instead.
/// </summary>
public abstract class Tween
{
    /// <summary>
    /// Times this close count as equal: frame times and durations are floats, and three frames of 0.1 s
    /// must end a 0.3 s tween on the third frame, not the fourth.
    /// </summary>
    internal const double TimeEpsilon = 1e-5;

    private readonly TweenRunner? runner;
    private List<Awaiter>? awaiters;
    private Action? onComplete;
    private Action? onUpdate;
    private Action? onStepComplete;
    private double elapsed;
    private int passesDone;

    private protected Tween(bool runOnLoop)
    {
        if (runOnLoop)
        {
            runner = GameLoop.RequireCurrent().Tweens;
            runner.Add(this);
        }
        Ease = Tweens.DefaultEase;
    }

    /// <summary>Length of one pass in seconds.</summary>
    public abstract float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>Number of passes; -1 repeats without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    public AnimationCurve? EaseCurve { get; private set; }

    public object? Target { get; private set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Ran to its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal Sequence? Parent { get; set; }

    internal bool HasStarted { get; private set; }

    /// <summary>Animates a float through a getter and a setter, from the value it has when the tween starts.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector2.Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector3.Lerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, Color.LerpUnclamped);

    /// <summary>Animates a value the built-in tweens cannot blend (a sprite, a frame list) through a plugin that maps time to a value.</summary>
    public static PluginTweener<T, TValues> To<T, TValues>(ITweenPlugin<T, TValues> plugin, Func<T> getter, Action<T> setter, TValues endValue, float duration) =>
        new(plugin, getter, setter, endValue, duration);

    /// <summary>
    /// Stops the tween where it stands. With <paramref name="complete"/> it first jumps to its end and
    /// runs its completion action. Either way a pending <see cref="AwaitAsync"/> ends normally.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && Loops >= 0)
        {
            GoTo(FullDuration);
            if (!IsActive)
            {
                return;
            }
        }
        Finish(completed: false);
    }

    /// <summary>
    /// Waits until the tween is over. When <paramref name="token"/> is cancelled the tween is killed where
    /// it stands (its completion action does not run) and the wait ends as cancelled. A tween that ends
    /// otherwise — completed, killed, or its target destroyed — ends the wait normally.
    /// </summary>
    public Task AwaitAsync(CancellationToken token = default)
    {
        if (!IsActive)
        {
            return Task.CompletedTask;
        }
        if (token.IsCancellationRequested)
        {
            Kill();
            return Task.FromCanceled(token);
        }
        var awaiter = new Awaiter(this, token);
        (awaiters ??= new List<Awaiter>()).Add(awaiter);
        return awaiter.Task;
    }

    internal void StoreDelay(float delay) => Delay = Math.Max(0f, delay);

    internal void StoreLoops(int loops, LoopType loopType)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void StoreEase(Ease ease)
    {
        Ease = ease;
        EaseCurve = null;
    }

    internal void StoreEase(AnimationCurve curve) => EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));

    internal void StoreTarget(object? target) => Target = target;

    internal void AddOnComplete(Action action) => onComplete += action;

    internal void AddOnUpdate(Action action) => onUpdate += action;

    internal void AddOnStepComplete(Action action) => onStepComplete += action;

    /// <summary>Whether this tween (or, for a sequence, any tween inside it) animates <paramref name="target"/>.</summary>
    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);

    /// <summary>Whether this tween's target (or one inside a sequence) is a destroyed scene object or component.</summary>
    internal virtual bool HasDestroyedTarget() => Target switch
    {
        SceneObject sceneObject => sceneObject.IsDestroyed,
        Component component => component.IsDestroyed,
        _ => false,
    };

    internal void Advance(float deltaTime) => GoTo(elapsed + deltaTime);

    /// <summary>Moves a top-level tween to <paramref name="time"/> seconds after it began.</summary>
    internal void GoTo(double time)
    {
        elapsed = time;
        var passTime = time - Delay;
        if (passTime < -TimeEpsilon)
        {
            return;
        }
        passTime = Math.Max(0d, passTime);
        EnsureStarted();
        var duration = Duration;
        if (duration <= 0f)
        {
            RunInstantPass();
            return;
        }
        if (Loops >= 0 && passTime >= (double)duration * Loops - TimeEpsilon)
        {
            ApplyPass(Loops - 1, 1f);
            Raise(onUpdate);
            RaiseStepsUpTo(Loops);
            Finish(completed: true);
            return;
        }
        var pass = (int)Math.Floor((passTime + TimeEpsilon) / duration);
        var fraction = (float)Math.Max(0d, (passTime - (double)pass * duration) / duration);
        RaiseStepsUpTo(pass);
        ApplyPass(pass, fraction);
        Raise(onUpdate);
    }

    /// <summary>
    /// Moves a tween inside a sequence to <paramref name="localTime"/> seconds after its place there,
    /// clamped to its span; a sequence moves its children back as well as forth.
    /// </summary>
    internal virtual void DriveInSequence(double localTime, double previousLocalTime)
    {
        var full = (double)FullDuration;
        var clamped = localTime >= full - TimeEpsilon ? full : Math.Clamp(localTime, 0d, full);
        var passTime = clamped - Delay;
        if (passTime < -TimeEpsilon)
        {
            if (HasStarted)
            {
                ApplyPass(0, 0f);
            }
            return;
        }
        EnsureStarted();
        var duration = Duration;
        if (duration <= 0f || clamped >= full)
        {
            ApplyPass(Loops - 1, 1f);
        }
        else
        {
            passTime = Math.Max(0d, passTime);
            var pass = (int)Math.Floor((passTime + TimeEpsilon) / duration);
            ApplyPass(pass, (float)Math.Max(0d, (passTime - (double)pass * duration) / duration));
        }
        Raise(onUpdate);
        if (clamped >= full && previousLocalTime < full)
        {
            Raise(onStepComplete);
            Raise(onComplete);
            ReleaseAwaiters();
        }
    }

    /// <summary>Ends a tween inside a sequence together with its sequence, without running its actions again.</summary>
    internal void Retire(bool completed)
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        IsComplete = completed;
        ReleaseAwaiters();
    }

    /// <summary>Runs once, when the tween first gets past its delay (a value tween reads its start value here).</summary>
    private protected virtual void OnStartup()
    {
    }

    /// <summary>Shows pass <paramref name="pass"/> at eased progress <paramref name="easedProgress"/> (yoyo already folded in).</summary>
    private protected abstract void Apply(int pass, float easedProgress);

    /// <summary>The un-eased progress (0..1, yoyo folded in) of the pass being applied, for tweens whose value follows time directly.</summary>
    private protected float PassProgress { get; private set; }

    private protected float EaseProgress(float progress) =>
        EaseCurve is not null ? EaseCurve.EvaluateNormalized(progress) : EaseFunctions.Evaluate(Ease, progress);

    private void EnsureStarted()
    {
        if (!HasStarted)
        {
            HasStarted = true;
            OnStartup();
        }
    }

    private void ApplyPass(int pass, float fraction)
    {
        var forward = LoopType == LoopType.Yoyo && pass % 2 == 1 ? 1f - fraction : fraction;
        PassProgress = forward;
        Apply(pass, EaseProgress(forward));
    }

    /// <summary>A pass of no length completes at once; endless ones complete one pass per frame.</summary>
    private void RunInstantPass()
    {
        if (Loops >= 0)
        {
            ApplyPass(Loops - 1, 1f);
            Raise(onUpdate);
            RaiseStepsUpTo(Loops);
            Finish(completed: true);
            return;
        }
        ApplyPass(passesDone, 1f);
        Raise(onUpdate);
        RaiseStepsUpTo(passesDone + 1);
    }

    private void RaiseStepsUpTo(int passes)
    {
        while (passesDone < passes)
        {
            passesDone++;
            Raise(onStepComplete);
        }
    }

    private void Finish(bool completed)
    {
        IsActive = false;
        IsComplete = completed;
        if (completed)
        {
            Raise(onComplete);
        }
        OnFinished(completed);
        ReleaseAwaiters();
    }

    /// <summary>A sequence retires its children here.</summary>
    private protected virtual void OnFinished(bool completed)
    {
    }

    private void ReleaseAwaiters()
    {
        if (awaiters is null)
        {
            return;
        }
        var waiting = awaiters;
        awaiters = null;
        foreach (var awaiter in waiting)
        {
            awaiter.Release();
        }
    }

    private void CancelFromToken(Awaiter awaiter)
    {
        awaiters?.Remove(awaiter);
        Kill();
        awaiter.Cancel();
    }

    private static void Raise(Action? action)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>One <see cref="AwaitAsync"/> call: its task and its cancellation registration.</summary>
    private sealed class Awaiter
    {
        private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationToken token;
        private readonly CancellationTokenRegistration registration;

        internal Awaiter(Tween tween, CancellationToken token)
        {
            this.token = token;
            if (token.CanBeCanceled)
            {
                registration = token.Register(() => OnCancelled(tween));
            }
        }

        internal Task Task => completion.Task;

        internal void Release()
        {
            registration.Dispose();
            completion.TrySetResult();
        }

        internal void Cancel()
        {
            registration.Dispose();
            completion.TrySetCanceled(token);
        }

        private void OnCancelled(Tween tween)
        {
            // The tween belongs to the main thread; a cancel from elsewhere is carried over to it.
            var context = tween.runner?.Context;
            if (context is not null && !context.IsMainThread)
            {
                context.Post(_ => tween.CancelFromToken(this), null);
                return;
            }
            tween.CancelFromToken(this);
        }
    }
}
