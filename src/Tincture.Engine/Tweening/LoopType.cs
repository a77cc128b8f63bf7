namespace Tincture.Engine.Tweening;

/// <summary>How a looping tween repeats: from the start again, back and forth, or on from where the last pass ended.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
