using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Rendering;
using Tincture.Engine.Time;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Root.Autoplay;

/// <summary>
/// Plays levels by itself through the same input a player uses: it solves the flasks as they stand,
/// clicks at their screen positions through the engine's input queue and claims each win screen. It
/// accepts the consent screen when one is up; simulated advertisements are closed by
/// <see cref="AdAutoCloser"/>, which runs in the advertisement's own loop.
/// </summary>
public sealed class AutoplayPlayer
{
    // A tap on a flask that is still animating is ignored, as it is for a player; it is tried again.
    private const int FramesBeforeRetap = 10;
    // The win screen's last parts fade in after the claim button appears.
    private const int FramesToSettle = 20;
    // Videos load a few seconds after start-up and after each showing; a level that gets none within
    // this many frames is played without the extra flask.
    private const int FramesToWaitForVideo = 600;

    private readonly RootBehaviour root;
    private readonly CoreBehaviour coreBehaviour;
    private readonly WinLayout winLayout;
    private readonly CoreLayout hud;
    private readonly UnreadableRecordLayout unreadableRecord;
    private readonly Camera camera;
    private readonly InputQueue input;

    public AutoplayPlayer(RootScene scene, InputQueue input)
    {
        root = scene.Root;
        coreBehaviour = scene.Game.Core;
        winLayout = scene.Win;
        hud = scene.Game.Hud;
        unreadableRecord = scene.UnreadableRecord;
        camera = scene.Game.Camera;
        this.input = input;
    }

    /// <summary>Whether each level first earns its extra flask through a rewarded video, as a player may.</summary>
    public bool WatchesRewardedVideo { get; init; }

    /// <summary>
    /// Plays up to <paramref name="levels"/> levels, each up to and including its win screen, and
    /// returns how many it played: fewer when the catalogue ran out first. <paramref name="beforeClaim"/>
    /// runs on each settled win screen, with the number of the level just won.
    /// </summary>
    public async Task<int> Play(int levels, Func<int, Task> beforeClaim, CancellationToken token)
    {
        // The fault screen can come up at any moment (a picture is found damaged when it is first
        // drawn); a player could only quit then, so the run stops wherever it stands.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(token);
        StopOnFaultScreen(stop).Forget();
        var played = 1;
        try
        {
            for (; played <= levels; played++)
            {
                if (!await PlayLevel(stop.Token))
                {
                    Log.Info($"Autoplay: no level left after {played - 1}");
                    return played - 1;
                }
                await WaitForWinScreen(stop.Token);
                await beforeClaim(played);
                await ClaimWin(stop.Token);
            }
            return levels;
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested && unreadableRecord.SceneObject.ActiveInHierarchy)
        {
            Log.Info($"Autoplay: the game stopped on its fault screen after {played - 1}");
            return played - 1;
        }
        finally
        {
            stop.Cancel();
        }
    }

    private async Task StopOnFaultScreen(CancellationTokenSource stop)
    {
        await Frames.WaitUntil(() => unreadableRecord.SceneObject.ActiveInHierarchy, stop.Token);
        stop.Cancel();
    }

    /// <summary>
    /// Solves the level on screen and plays it by taps; ends once the winning pour is made. False when
    /// no level comes: the level loop has ended, or the stored record awaits the player's decision.
    /// </summary>
    public async Task<bool> PlayLevel(CancellationToken token)
    {
        await WaitForLevel(token);
        if (!IsLevelReady())
        {
            return false;
        }
        if (WatchesRewardedVideo)
        {
            await EarnExtraFlask(token);
        }
        var views = coreBehaviour.Containers;
        // The search takes milliseconds on the biggest levels (13 ms at level 210): it works on a copy
        // of the flasks on a worker, and the frames go on meanwhile.
        var start = Arrangement.Of(views.Select(view => view.Container).ToArray());
        var solved = await Task.Run(() => new PuzzleSolver().Solve(start), token);
        var moves = solved.Status == SolveStatus.Solved
            ? solved.Moves
            : throw new InvalidOperationException($"No solution found for level {coreBehaviour.SceneObject.Name}");
        foreach (var move in moves)
        {
            var source = views[move.From];
            var target = views[move.To];
            await TapUntil(source, () => coreBehaviour.SelectedFiller?.CurrentValue?.Container == source.Container, token);
            var before = target.Container.Fillers.Count;
            await TapUntil(target, () => target.Container.Fillers.Count == before + 1, token);
        }
        return true;
    }

    /// <summary>
    /// Taps the flasks at <paramref name="taps"/> (0 = the first) in order on the level shown, each once
    /// it has no animation running, as a player waits for a flask to settle. A flask the level does not
    /// have, or no level to tap on, is an error naming it.
    /// </summary>
    public async Task PlayTaps(IReadOnlyList<int> taps, CancellationToken token)
    {
        await WaitForLevel(token);
        if (!IsLevelReady())
        {
            throw new InvalidOperationException("No level was shown to tap on");
        }
        foreach (var index in taps)
        {
            var views = coreBehaviour.Containers;
            if (index >= views.Count)
            {
                throw new InvalidOperationException($"Level {coreBehaviour.SceneObject.Name} has {views.Count} flasks, so there is no flask {index} to tap");
            }
            var view = views[index];
            await Frames.WaitUntil(() => !coreBehaviour.IsAnimating(view), token);
            Click(view.ScreenTapPoint(camera));
            // The click is routed in the next frame's input step; the next tap waits for it.
            await Frames.NextFrame(token);
        }
    }

    /// <summary>Waits until the win screen is fully up, its claim button included.</summary>
    public async Task WaitForWinScreen(CancellationToken token)
    {
        await Frames.WaitUntil(() => winLayout.claimButton.SceneObject.ActiveInHierarchy, token);
        await Frames.Wait(FramesToSettle, token);
    }

    /// <summary>Waits for the win screen's claim button and clicks it until the screen has gone.</summary>
    public async Task ClaimWin(CancellationToken token)
    {
        var button = winLayout.claimButton;
        await Frames.WaitUntil(() => button.SceneObject.ActiveInHierarchy, token);
        while (winLayout.SceneObject.ActiveInHierarchy)
        {
            if (button.SceneObject.ActiveInHierarchy && button.Interactable)
            {
                Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
            }
            await Frames.Wait(FramesBeforeRetap, token);
        }
    }

    /// <summary>Waits until a level takes taps or none will come, accepting the consent screen on the way.</summary>
    private async Task WaitForLevel(CancellationToken token)
    {
        while (!IsLevelReady() && !IsLoopOver())
        {
            if (GameLoop.Current?.World.FindObjectOfType<TermOfPolicyCanvas>() is { } consent
                && consent.acceptButton.SceneObject.ActiveInHierarchy && consent.acceptButton.Interactable)
            {
                Click(consent.acceptButton.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
                await Frames.Wait(FramesBeforeRetap, token);
                continue;
            }
            await Frames.NextFrame(token);
        }
    }

    /// <summary>Clicks the add-flask button once a video is on offer and waits for the flask it earns.</summary>
    private async Task EarnExtraFlask(CancellationToken token)
    {
        var button = hud.addContainerButton;
        if (!button.SceneObject.ActiveInHierarchy)
        {
            // The tutorial's levels are played without the display.
            return;
        }
        var before = coreBehaviour.Containers.Count;
        for (var waited = 0; !IsOffered(button); waited++)
        {
            if (waited >= FramesToWaitForVideo)
            {
                Log.Info($"Autoplay: no rewarded video came for level {coreBehaviour.SceneObject.Name}; it is played without the extra flask");
                return;
            }
            await Frames.NextFrame(token);
        }
        Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
        // The game stands still while the video plays, so these frames count the loading and the
        // reward report around it, not the video.
        for (var waited = 0; !IsSpent(button); waited++)
        {
            if (waited >= FramesToWaitForVideo)
            {
                Log.Info($"Autoplay: the rewarded video earned no extra flask for level {coreBehaviour.SceneObject.Name}");
                return;
            }
            await Frames.NextFrame(token);
        }
        await Frames.WaitUntil(() => coreBehaviour.Containers.Count > before, token);
        Log.Info($"Autoplay: level {coreBehaviour.SceneObject.Name} got its extra flask from a rewarded video");
    }

    private bool IsOffered(Button button) =>
        button.Interactable && hud.ButtonsWithState.TryGetValue(button, out var wrapper) && wrapper.State == ButtonStates.Available;

    private bool IsSpent(Button button) =>
        hud.ButtonsWithState.TryGetValue(button, out var wrapper) && wrapper.State == ButtonStates.Used;

    // The level takes taps once the controller has laid out its views and listens, and the win
    // screen of the level before is gone.
    private bool IsLevelReady() =>
        coreBehaviour.SceneObject.ActiveInHierarchy
        && coreBehaviour.IsTakingTaps
        && coreBehaviour.SelectedFiller is not null
        && coreBehaviour.Containers.Count > 0
        && !winLayout.SceneObject.ActiveInHierarchy;

    // Starting over on an unreadable record is the player's call, never an unattended run's.
    private bool IsLoopOver() =>
        unreadableRecord.SceneObject.ActiveInHierarchy
        || (root.StartUp is { IsCompleted: true } && root.LevelLoop.IsCompleted && coreBehaviour.SelectedFiller is null);

    private async Task TapUntil(ContainerBehaviour view, Func<bool> accepted, CancellationToken token)
    {
        while (!accepted())
        {
            Click(view.ScreenTapPoint(camera));
            await Frames.Wait(FramesBeforeRetap, token);
        }
    }

    // A player can only click what the window shows, so a target off screen is a layout fault to report,
    // not a click to make.
    private static void RequireOnScreen(Vector2 position)
    {
        var screen = GameLoop.Current?.ScreenSize ?? throw new InvalidOperationException("Autoplay runs without a game loop");
        if (position.X < 0 || position.Y < 0 || position.X >= screen.X || position.Y >= screen.Y)
        {
            throw new InvalidOperationException($"Autoplay cannot click at {position}: it is outside the {screen.X}x{screen.Y} window");
        }
    }

    private void Click(Vector2 position)
    {
        RequireOnScreen(position);
        input.EnqueueClick(position);
    }
}
