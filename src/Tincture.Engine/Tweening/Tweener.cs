namespace Tincture.Engine.Tweening;

/// <summary>
/// Animates one value through a getter and a setter. The start value is read when the tween first gets
/// past its delay, so a tween queued behind others in a sequence starts from wherever they left it.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly float duration;
    private bool valuesFixed;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(runOnLoop: true)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween needs a finite duration.");
        EndValue = endValue;
    }

    public override float Duration => duration;

    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Replaces both ends (for example to follow moving targets after each pass); the next step uses them.</summary>
    public void ChangeValues(T startValue, T endValue)
    {
        StartValue = startValue;
        EndValue = endValue;
        valuesFixed = true;
    }

    private protected override void OnStartup()
    {
        if (!valuesFixed)
        {
            StartValue = getter();
            EndValue = AdjustEnd(StartValue, EndValue);
        }
    }

    /// <summary>Lets a derived tween change its end once the start is known (the shortest way round for rotations).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;

    private protected override void Apply(int pass, float easedProgress)
    {
        // Incremental loops carry each pass on from where the previous one ended.
        var offset = LoopType == LoopType.Incremental ? pass : 0;
        setter(lerp(StartValue, EndValue, easedProgress + offset));
    }
}
