/*
 * Checks the preference-backed properties of PrefsStorage against the raw entries in
 * PreferenceStore.Current, writing through one and reading through the other. Each test creates a
 * MetaWorld first and disposes it on leaving. The preferences and the list of played haptics are
 * reached through static members, so the class belongs to the global-state collection, whose
 * classes do not run in parallel with each other.
 */
using Tincture.Engine.Storage;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Platform;
using Tincture.Game.Tests.Support;
using Tincture.Game.Util;

namespace Tincture.Game.Tests.Meta;

[Collection(GlobalStateCollection.Name)]
public class StorageTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(7, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Vibration_reads_any_nonzero_entry_as_on(int? stored, bool expected)
    {
        using var world = MetaWorld.Create();
        if (stored is { } value)
        {
            PreferenceStore.Current.SetInt("hasVibration", value);
        }

        Assert.Equal(expected, PrefsStorage.HasVibration);
    }

    [Fact]
    public void Vibration_is_stored_as_one_or_zero_and_gates_the_haptics()
    {
        using var world = MetaWorld.Create();
        var before = Haptics.Played.Count;

        PrefsStorage.HasVibration = false;
        HapticWrapper.Haptic(HapticTypes.Success);
        // The default of -1 tells a stored 0 from an entry that was never written.
        var storedOff = PreferenceStore.Current.GetInt("hasVibration", -1);
        PrefsStorage.HasVibration = true;
        HapticWrapper.Haptic(HapticTypes.LightImpact);

        Assert.Equal((0, 1), (storedOff, PreferenceStore.Current.GetInt("hasVibration", -1)));
        Assert.Equal(HapticTypes.LightImpact, Haptics.Played[^1]);
        // The list holds at most 64 entries: from 10 it grows to 11, but from 64 it stays at 64.
        Assert.Equal(Math.Min(before + 1, 64), Haptics.Played.Count);
        Assert.Equal(["Haptic LightImpact"], world.LogLines);
    }

    [Fact]
    public void An_absent_record_reads_as_empty_text()
    {
        using var world = MetaWorld.Create();

        Assert.Equal("", PrefsStorage.User);
        PrefsStorage.User = "{}";
        Assert.Equal("{}", PreferenceStore.Current.GetString("user"));
    }
}
