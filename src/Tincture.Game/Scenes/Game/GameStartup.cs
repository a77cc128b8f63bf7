using R3;
using Tincture.Engine;
using Tincture.Engine.Time;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Opens the game scene on the player's current level, or on a chosen catalogue position, and goes
/// on to the next level after each win. Scripted taps let a screenshot catch a level mid-play.
/// </summary>
public static class GameStartup
{
    // Long enough for a lift or a pour to land before the next scripted tap.
    private const int TapSpacingMilliseconds = 500;
    private const int NextLevelDelayMilliseconds = 1000;

    /// <param name="levelNumber">One-based position in the catalogue; the player's current level when absent.</param>
    /// <param name="taps">Flask indices tapped in order once the level is shown.</param>
    public static GameScene Build(int? levelNumber = null, IReadOnlyList<int>? taps = null)
    {
        var scene = GameSceneBuilder.Build();
        ShowAsync(scene, levelNumber, taps ?? []).Forget();
        return scene;
    }

    private static async Task ShowAsync(GameScene scene, int? levelNumber, IReadOnlyList<int> taps)
    {
        await Db.Instance.Initialize();
        var levels = Db.Instance.Content.Value!.Levels;
        var index = levelNumber is { } number
            ? Math.Clamp(number - 1, 0, levels.Count - 1)
            : Math.Max(0, Db.Instance.Content.Value.GetLevelIndex(Db.Instance.User.Value!.CurrentLevel ?? ""));

        scene.Hud.Render();
        // The scene lives for the whole run, and so does this subscription.
        scene.Core.Complete.Subscribe(_ =>
        {
            index = (index + 1) % levels.Count;
            ShowLater(scene, levels[index]).Forget();
        });
        var shown = scene.Core.RenderComplete.FirstAsync();
        scene.Core.Render(levels[index]);
        await shown;
        await PlayTaps(scene, taps);
    }

    private static async Task ShowLater(GameScene scene, Level level)
    {
        await GameDelay.Delay(NextLevelDelayMilliseconds);
        scene.Core.Render(level);
    }

    private static async Task PlayTaps(GameScene scene, IReadOnlyList<int> taps)
    {
        foreach (var tap in taps)
        {
            if (tap < 0 || tap >= scene.Core.Containers.Count)
            {
                continue;
            }

            GameLoop.Current!.Input.EnqueueClick(ScreenPoints.Of(scene.Camera, scene.Core.Containers[tap]));
            await GameDelay.Delay(TapSpacingMilliseconds);
        }
    }
}
