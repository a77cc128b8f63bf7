namespace Tincture.Game.Platform;

/// <summary>A notification that fired and may still be on the desktop; DesktopId is the desktop's own number for it, once known.</summary>
public sealed class ShownNotification
{
    public int Id { get; init; }

    public uint? DesktopId { get; set; }
}
