using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Game.Meta.Storage;

namespace Tincture.Game.Tests.Support;

/// <summary>
/// The process-wide stores a game test swaps in, in one place: resources (the shipped ones, or a
/// folder the test fills), a preference store in a folder of its own, and the preferences the game
/// keeps in memory cleared. Disposing saves the store, puts the previous stores back and deletes the
/// folder. Tests that use it join <see cref="GlobalStateCollection"/>.
/// </summary>
internal sealed class GlobalState : IDisposable
{
    private readonly ResourceStore previousResources = ResourceStore.Current;
    private readonly PreferenceStore previousPreferences = PreferenceStore.Current;

    /// <param name="ownResources">Read resources from <see cref="Folder"/>, where the test writes them, instead of the shipped ones.</param>
    public GlobalState(string prefix, bool ownResources = false)
    {
        Folder = Directory.CreateTempSubdirectory(prefix).FullName;
        ResourceStore.Current = new ResourceStore(ownResources ? Folder : ShippedResources);
        PreferenceStore.Current = new PreferenceStore(Path.Combine(Folder, PreferenceStore.DefaultFileName));
        PrefsStorage.NewFirstItem.Value = null;
        PrefsStorage.CurrentLevel = null;
    }

    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public string Folder { get; }

    public void Dispose()
    {
        // Saved before its folder goes, so no later frame of another test tries to save it there.
        PreferenceStore.Current.Save();
        ResourceStore.Current = previousResources;
        PreferenceStore.Current = previousPreferences;
        Directory.Delete(Folder, recursive: true);
    }
}
