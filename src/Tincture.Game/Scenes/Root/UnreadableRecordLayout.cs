using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// Shown at start-up when the stored player record cannot be read. It says so, names the file,
/// leaves the record untouched, and starts over only when the player confirms; the unreadable text
/// is copied aside before anything is written.
/// </summary>
public sealed class UnreadableRecordLayout : Component
{
    internal const string Title = "Your saved progress could not be read";
    internal const string MessagePattern =
        "It is still there, unchanged, in\n{0}\n\n{1}\n\nYou can quit and keep the file as it is, or start over from the first level.";
    internal const string ConfirmMessage =
        "Start over from the first level? A copy of the unreadable progress is kept next to that file.";
    internal const string KeepAsideFailedPattern = "A copy could not be written, so nothing was changed:\n{0}";

    internal Text titleText = null!;
    internal Text messageText = null!;
    internal Button startOverButton = null!;
    internal Button quitButton = null!;
    internal SceneObject confirmPanel = null!;
    internal Button confirmButton = null!;
    internal Button backButton = null!;

    /// <summary>
    /// Finishes at once when the stored record reads (or there is none). Otherwise shows the screen
    /// and finishes only after the player has confirmed starting over and the record was put aside.
    /// </summary>
    public async Task ResolveStoredRecord()
    {
        // The wait for the player's answer ends when the screen leaves the scene.
        var token = DestroyCancellationToken;
        var store = PreferenceStore.Current;
        var record = UnreadableRecord.Check(store.FilePath, PrefsStorage.User);
        if (record is null)
        {
            return;
        }
        Log.Error($"The stored player record in {record.StoreFile} cannot be read: {record.Reason}");
        Show(record);
        using var quit = quitButton.OnClick.Subscribe(_ => AppInfo.Quit());
        while (!await ConfirmStartOver(token) || !TryKeepAside(record))
        {
        }
        PrefsStorage.User = "";
        store.Save();
        SceneObject.SetActive(false);
    }

    private void Show(UnreadableRecord record)
    {
        titleText.Value = Title;
        messageText.Value = string.Format(MessagePattern, record.StoreFile, record.Reason);
        confirmPanel.SetActive(false);
        SceneObject.SetActive(true);
    }

    private async Task<bool> ConfirmStartOver(CancellationToken token)
    {
        await startOverButton.OnClick.FirstAsync(token);
        confirmPanel.SetActive(true);
        var confirmed = await confirmButton.OnClick.Select(_ => true)
            .Merge(backButton.OnClick.Select(_ => false))
            .FirstAsync(token);
        confirmPanel.SetActive(false);
        return confirmed;
    }

    private bool TryKeepAside(UnreadableRecord record)
    {
        try
        {
            var copy = record.KeepAside(DateTime.UtcNow);
            Log.Warning($"Starting over; the unreadable player record was kept in {copy}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            messageText.Value = string.Format(KeepAsideFailedPattern, exception.Message);
            return false;
        }
    }
}
