namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// The two facts the default fields take from the ad plug-in. Until the game carries the plug-in's
/// bridge, both are what the fields use when the plug-in cannot be asked: not a tablet, version "0.0.0".
/// </summary>
internal static class AdPlugin
{
    public static bool IsTablet() => false;

    public static string GetNativeVersion() => "0.0.0";
}
