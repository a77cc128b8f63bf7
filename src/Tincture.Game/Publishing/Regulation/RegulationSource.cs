namespace Tincture.Game.Publishing.Regulation;

/// <summary>Who established the regulation in force.</summary>
public enum RegulationSource
{
    /// <summary>The ad SDK asked for its own consent dialog.</summary>
    Brisk = 0,

    /// <summary>The regulation endpoint answered.</summary>
    Api = 1,

    /// <summary>The game's own fallback, when no answer came.</summary>
    App = 2,

    Undefine = 3,
}
