namespace Tincture.Game.Scenes.Game;

/// <summary>What a rewarded button of the heads-up display offers right now.</summary>
public enum ButtonStates
{
    /// <summary>Usable through a rewarded video.</summary>
    Available = 0,

    /// <summary>Usable for free.</summary>
    AvailableWithoutAd = 1,

    /// <summary>Needs a rewarded video and none is loaded yet.</summary>
    Loading = 2,

    /// <summary>Spent for this level.</summary>
    Used = 3,
}
