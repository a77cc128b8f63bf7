namespace Tincture.Engine.Tweening;

/// <summary>A tween whose value comes from an <see cref="ITweenPlugin{T, TValues}"/>; loops, delays, sequences and kills work as for any tween.</summary>
public sealed class PluginTweener<T, TValues> : Tween
{
    private readonly ITweenPlugin<T, TValues> plugin;
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly float duration;

    internal PluginTweener(ITweenPlugin<T, TValues> plugin, Func<T> getter, Action<T> setter, TValues endValue, float duration)
        : base(runOnLoop: true)
    {
        this.plugin = plugin ?? throw new ArgumentNullException(nameof(plugin));
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween needs a finite duration.");
        EndValue = endValue;
    }

    public override float Duration => duration;

    /// <summary>Built by the plugin when the tween first gets past its delay.</summary>
    public TValues? StartValue { get; private set; }

    public TValues EndValue { get; }

    private protected override void OnStartup() => StartValue = plugin.ConvertToStartValue(getter(), EndValue);

    private protected override void Apply(int pass, float easedProgress) =>
        setter(plugin.Evaluate(StartValue!, EndValue, PassProgress * duration, duration, easedProgress));
}
