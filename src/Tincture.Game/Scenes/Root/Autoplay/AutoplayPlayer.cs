using System.Numerics;
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Rendering;
using Tincture.Engine.Time;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Scenes.Root.Autoplay;

/// <summary>
/// Plays levels by itself through the same input a player uses: it solves the flasks as they stand,
/// clicks at their screen positions through the engine's input queue, claims each win screen, and
/// reports when it has played the levels it was asked to.
/// </summary>
public sealed class AutoplayPlayer
{
    // A tap on a flask that is still animating is ignored, as it is for a player; it is tried again.
    private const int FramesBeforeRetap = 10;

    private readonly CoreBehaviour coreBehaviour;
    private readonly WinLayout winLayout;
    private readonly Camera camera;
    private readonly InputQueue input;

    public AutoplayPlayer(CoreBehaviour coreBehaviour, WinLayout winLayout, Camera camera, InputQueue input)
    {
        this.coreBehaviour = coreBehaviour;
        this.winLayout = winLayout;
        this.camera = camera;
        this.input = input;
    }

    /// <summary>Plays <paramref name="levels"/> levels, each up to and including its win screen.</summary>
    public async Task Play(int levels, CancellationToken token)
    {
        for (var played = 0; played < levels; played++)
        {
            await PlayLevel(token);
            await ClaimWin(token);
        }
    }

    /// <summary>Solves the level on screen and plays it by taps; ends once the winning pour is made.</summary>
    public async Task PlayLevel(CancellationToken token)
    {
        await Frames.WaitUntil(IsLevelReady, token);
        var views = coreBehaviour.Containers;
        var moves = AutoplaySolver.Solve(views.Select(view => view.Container).ToArray())
            ?? throw new InvalidOperationException($"No solution found for level {coreBehaviour.SceneObject.Name}");
        foreach (var move in moves)
        {
            var source = views[move.From];
            var target = views[move.To];
            await TapUntil(source, () => coreBehaviour.SelectedFiller?.CurrentValue?.Container == source.Container, token);
            var before = target.Container.Fillers.Count;
            await TapUntil(target, () => target.Container.Fillers.Count == before + 1, token);
        }
    }

    // The level is ready for taps once the controller has views and a puzzle, and the win screen
    // of the level before is gone.
    private bool IsLevelReady() =>
        coreBehaviour.SceneObject.ActiveInHierarchy
        && coreBehaviour.SelectedFiller is not null
        && coreBehaviour.Containers.Count > 0
        && !winLayout.SceneObject.ActiveInHierarchy;

    private async Task TapUntil(ContainerBehaviour view, Func<bool> accepted, CancellationToken token)
    {
        while (!accepted())
        {
            Click(ScreenPoints.Of(camera, view));
            await Frames.Wait(FramesBeforeRetap, token);
        }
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
                Click(ScreenPoints.Of(button.SceneObject.GetComponent<RectTransform>()!));
            }
            await Frames.Wait(FramesBeforeRetap, token);
        }
    }

    private void Click(Vector2 position)
    {
        input.Enqueue(new PointerEvent(PointerEventKind.Down, position));
        input.Enqueue(new PointerEvent(PointerEventKind.Up, position));
    }
}
