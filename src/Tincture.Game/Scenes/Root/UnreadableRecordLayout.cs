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
    internal const string FaultTitle = "The game cannot start";
    internal const string FaultPattern =
        "One of its own files is damaged or missing:\n{0}\n\nThe log of this run is in\n{1}\n\nInstalling the game again puts its files back; your progress is kept apart from them.";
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
        var record = UnreadableRecord.Check(store.FilePath, PrefsStorage.User) ?? LostWithTheFile(store);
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

    /// <summary>
    /// Shows that the game cannot start (or, under another <paramref name="title"/>, go on) because one
    /// of its own files is damaged or missing, naming it and the log; the only way on is to quit.
    /// </summary>
    public void ShowStartUpFault(string problem, string title = FaultTitle)
    {
        titleText.Value = title;
        messageText.Value = string.Format(FaultPattern, problem, Log.FilePath is { } log ? BreakPath(log) : "the terminal it was started from");
        startOverButton.SceneObject.SetActive(false);
        var quitRect = quitButton.SceneObject.GetComponent<RectTransform>()!;
        quitRect.AnchoredPosition = new System.Numerics.Vector2(0f, quitRect.AnchoredPosition.Y);
        confirmPanel.SetActive(false);
        quitButton.OnClick.Subscribe(_ => AppInfo.Quit()).AddTo(Disposables);
        SceneObject.SetActive(true);
    }

    // A preference file that could not be read whole, with no record left in what could: the record is
    // in the copy kept aside, as far as it is anywhere.
    private static UnreadableRecord? LostWithTheFile(PreferenceStore store) =>
        store.UnreadableProblem is { } problem && !store.HasKey("user")
            ? new UnreadableRecord(store.UnreadableCopy ?? store.FilePath, "", problem, UnreadableRecord.LostWithTheFile)
            : null;

    private void Show(UnreadableRecord record)
    {
        titleText.Value = Title;
        messageText.Value = string.Format(MessagePattern, BreakPath(record.StoreFile), record.PlainReason);
        confirmPanel.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// A path has no spaces to wrap at, so a long one is broken after a folder separator into lines that
    /// fit the message's width.
    /// </summary>
    internal static string BreakPath(string path, int lineLength = 36)
    {
        var lines = new List<string>();
        var parts = path.Split(Path.DirectorySeparatorChar);
        var line = parts[0];
        foreach (var part in parts.Skip(1))
        {
            var piece = Path.DirectorySeparatorChar + part;
            if (line.Length > 0 && line.Length + piece.Length > lineLength)
            {
                lines.Add(line);
                line = piece;
            }
            else
            {
                line += piece;
            }
        }
        lines.Add(line);
        return string.Join('\n', lines);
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
        // A record lost with its file has no text of its own to keep: the file itself was kept.
        if (record.Text.Length == 0)
        {
            return true;
        }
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
