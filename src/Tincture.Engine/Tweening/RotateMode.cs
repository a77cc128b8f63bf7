namespace Tincture.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round, never more than 180 degrees.</summary>
    Fast,

    /// <summary>Exactly from the start angle to the end angle, however many turns that is.</summary>
    FastBeyond360,
}
