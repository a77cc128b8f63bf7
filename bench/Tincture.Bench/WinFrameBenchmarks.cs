using BenchmarkDotNet.Attributes;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.Content;

namespace Tincture.Bench;

/// <summary>
/// The frame in which a win is recorded, as the level loop does it: the completion through the
/// content service, the new record published, and the frame that saves the changed preferences.
/// Each invoke wins the same level again from the same stored record, so every win is a first win
/// that pays coins and moves the reward bar.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WinFrameBenchmarks
{
    private BenchGame game = null!;
    private HeadlessHost host = null!;
    private string storedRecord = null!;
    private string levelId = null!;
    private readonly CompleteWrapper result = new(42f, 30, 9, false);

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        host = game.Host;
        levelId = Db.Instance.Content.Value!.Levels[40].Id;
        storedRecord = PrefsStorage.User;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    [Benchmark]
    public uint WinFrame()
    {
        var win = RecordWin();
        // The rest of the frame: its end saves the changed preferences to disk.
        host.RunFrames(1);
        if (!win.IsCompletedSuccessfully)
        {
            throw new InvalidOperationException("The win was not recorded within its frame.", win.Exception);
        }
        return Db.Instance.User.Value!.Coins;
    }

    private async Task RecordWin()
    {
        PrefsStorage.User = storedRecord;
        await ServicesFactory.GetService<IContentService>().CompleteLevel(levelId, result);
        await Db.Instance.SyncUser();
    }
}
