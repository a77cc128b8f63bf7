namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>How a level cell looks and whether it can be picked.</summary>
public enum LevelStatus
{
    Complete = 0,
    /// <summary>The level being played now.</summary>
    Current = 1,
    /// <summary>The level the player has reached, while another one is being played.</summary>
    CurrentNotComplete = 2,
    Closed = 3,
}
