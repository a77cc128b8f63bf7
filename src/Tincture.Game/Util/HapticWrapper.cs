using Tincture.Game.Meta.Storage;
using Tincture.Game.Platform;

namespace Tincture.Game.Util;

/// <summary>The one gate every haptic passes: it plays only while the player keeps vibration on.</summary>
public static class HapticWrapper
{
    public static void Haptic(HapticTypes type)
    {
        if (PrefsStorage.HasVibration)
        {
            Haptics.Play(type);
        }
    }
}
