namespace Tincture.Engine.Tweening;

/// <summary>A point on a sequence's timeline that runs an action each time the sequence passes it going forward.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action callback;
    private bool fired;

    internal CallbackTween(Action callback)
        : base(runOnLoop: false)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    public override float Duration => 0f;

    internal override void DriveInSequence(double localTime, double previousLocalTime)
    {
        if (localTime < 0d)
        {
            fired = false;
            return;
        }
        if (!fired)
        {
            fired = true;
            callback();
        }
    }

    private protected override void Apply(int pass, float easedProgress)
    {
    }
}
