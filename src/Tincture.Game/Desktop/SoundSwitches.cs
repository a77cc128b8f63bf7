using Tincture.Engine.Audio;
using Tincture.Game.Meta.Storage;

namespace Tincture.Game.Desktop;

/// <summary>The sound and music switches: stored as preferences and handed to the mixer at once.</summary>
public static class SoundSwitches
{
    /// <summary>Gives the mixer the stored switches; done once the scene is built.</summary>
    public static void ApplyStored()
    {
        var mixer = AudioMixer.Current;
        mixer.SoundOn = PrefsStorage.HasSound;
        mixer.MusicOn = PrefsStorage.HasMusic;
    }

    public static void SetSound(bool isOn)
    {
        PrefsStorage.HasSound = isOn;
        AudioMixer.Current.SoundOn = isOn;
    }

    public static void SetMusic(bool isOn)
    {
        PrefsStorage.HasMusic = isOn;
        AudioMixer.Current.MusicOn = isOn;
    }
}
