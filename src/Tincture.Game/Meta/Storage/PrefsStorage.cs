using R3;
using Tincture.Engine.Storage;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Storage;

/// <summary>
/// The game's own entries in the preference store, and the two values that live only while the game runs.
/// </summary>
public static class PrefsStorage
{
    private const string UserKey = "user";
    private const string VibrationKey = "hasVibration";
    private const string SoundKey = "hasSound";
    private const string MusicKey = "hasMusic";

    /// <summary>JSON text of the player record; empty when none has been stored yet.</summary>
    public static string User
    {
        get => PreferenceStore.Current.GetString(UserKey, "");
        set => PreferenceStore.Current.SetString(UserKey, value);
    }

    /// <summary>Whether haptic feedback is on; on until the player turns it off.</summary>
    public static bool HasVibration
    {
        get => GetBool(VibrationKey, true);
        set => SetBool(VibrationKey, value);
    }

    /// <summary>Whether the sound effects play; on until the player turns them off.</summary>
    public static bool HasSound
    {
        get => GetBool(SoundKey, true);
        set => SetBool(SoundKey, value);
    }

    /// <summary>Whether the music plays; on until the player turns it off.</summary>
    public static bool HasMusic
    {
        get => GetBool(MusicKey, true);
        set => SetBool(MusicKey, value);
    }

    /// <summary>Raised when a reward gives the first item of a kind beyond the starter item; the shop resets it.</summary>
    public static ReactiveProperty<NewItem?> NewFirstItem { get; } = new(null, ReferenceEqualityComparer.Instance);

    /// <summary>Id of the level now loaded in the game scene.</summary>
    public static string? CurrentLevel { get; set; }

    private static bool GetBool(string key, bool defaultValue) =>
        PreferenceStore.Current.GetInt(key, defaultValue ? 1 : 0) != 0;

    private static void SetBool(string key, bool value) =>
        PreferenceStore.Current.SetInt(key, value ? 1 : 0);
}
