using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>Tuning values of the game, read from the "Settings" text.</summary>
public sealed class Settings
{
    public Settings(
        uint defaultUndo,
        uint undoReward,
        uint containerCoinsReward,
        float contentPriceMultiplier,
        uint coinsFromAd,
        uint firstAdLevel,
        uint adLevelCounter,
        uint countAddContainersOnLevel,
        float winPercentsCoefficient)
    {
        DefaultUndo = defaultUndo;
        UndoReward = undoReward;
        ContainerCoinsReward = containerCoinsReward;
        ContentPriceMultiplier = contentPriceMultiplier;
        CoinsFromAd = coinsFromAd;
        FirstAdLevel = firstAdLevel;
        AdLevelCounter = adLevelCounter;
        CountAddContainersOnLevel = countAddContainersOnLevel;
        WinPercentsCoefficient = winPercentsCoefficient;
    }

    /// <summary>Undo moves available when a level starts.</summary>
    [JsonProperty("defaultUndo")]
    public uint DefaultUndo { get; }

    /// <summary>Undo moves granted by one rewarded advertisement.</summary>
    [JsonProperty("undoReward")]
    public uint UndoReward { get; }

    /// <summary>Coins per flask of a level completed for the first time.</summary>
    [JsonProperty("containerCoinsReward")]
    public uint ContainerCoinsReward { get; }

    /// <summary>Kept with the settings although nothing reads it yet.</summary>
    [JsonProperty("contentPriceMultiplier")]
    public float ContentPriceMultiplier { get; }

    /// <summary>Coins granted by one rewarded advertisement in the shop.</summary>
    [JsonProperty("coinsFromAd")]
    public uint CoinsFromAd { get; }

    /// <summary>Lowest zero-based level index at which interstitials are shown.</summary>
    [JsonProperty("firstAdLevel")]
    public uint FirstAdLevel { get; }

    /// <summary>Finished levels the interstitial counter must reach before one is shown.</summary>
    [JsonProperty("adLevelCounter")]
    public uint AdLevelCounter { get; }

    /// <summary>Kept with the settings although nothing reads it yet.</summary>
    [JsonProperty("countAddContainersOnLevel")]
    public uint CountAddContainersOnLevel { get; }

    /// <summary>Coefficient of the share of players beaten, shown on the win screen.</summary>
    [JsonProperty("winPercentsCoefficient")]
    public float WinPercentsCoefficient { get; }
}
