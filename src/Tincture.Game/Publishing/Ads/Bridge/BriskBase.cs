using Tincture.Engine.Scene;

namespace Tincture.Game.Publishing.Ads.Bridge;

public static class BriskBase
{
    /// <summary>Puts the object the plug-in answers to into the scene.</summary>
    public static BriskManager InitManager() => new SceneObject(BriskManager.ObjectName).AddComponent<BriskManager>();
}
