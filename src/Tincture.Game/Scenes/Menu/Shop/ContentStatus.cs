namespace Tincture.Game.Scenes.Menu.Shop;

/// <summary>How a shop cell shows its item.</summary>
public enum ContentStatus
{
    /// <summary>Owned.</summary>
    Open = 0,
    /// <summary>Owned and worn.</summary>
    Current = 1,
    /// <summary>Not owned yet.</summary>
    Lock = 2,
}
