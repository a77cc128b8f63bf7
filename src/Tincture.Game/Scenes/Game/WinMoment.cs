namespace Tincture.Game.Scenes.Game;

/// <summary>The steps of the win screen that others (the sounds) follow.</summary>
public enum WinMoment
{
    BarFilling,
    ItemGranted,
    CoinsCounting,
}
