namespace Tincture.Engine.Timeline;

/// <summary>What a player does when its time reaches the asset's duration.</summary>
public enum TimelineWrapMode
{
    /// <summary>Show the last frame and stop; the next play starts from the beginning.</summary>
    None,
    /// <summary>Keep showing the last frame and stay playing until stopped.</summary>
    Hold,
    /// <summary>Start over from the beginning.</summary>
    Loop,
}
