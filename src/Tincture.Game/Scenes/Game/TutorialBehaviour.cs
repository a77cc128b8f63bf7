using System.Numerics;
using R3;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Walks a new player through the first three levels, one step per level: a hand showing what to
/// tap, then a hint that stays up, then a mark on every flask while a colour is lifted. It only
/// watches the game scene and the player record, and removes itself once the player is past it.
/// </summary>
public sealed class TutorialBehaviour : Component
{
    private const int TutorialLevels = 3;
    // As long as the display's own notice waits before it shows.
    private const int DeadEndNoticeMilliseconds = 2000;

    internal CoreBehaviour coreBehaviour = null!;
    internal SceneObject coreLayout = null!;
    internal SceneObject shown = null!;
    internal SceneObject maskSprite = null!;
    internal SceneObject handParent = null!;
    internal SceneObject blockCanvas = null!;
    internal SceneObject firstStepText = null!;
    internal SceneObject firstStepTextTapToMove = null!;
    internal SceneObject secondStepText = null!;
    internal SceneObject thirdStepText = null!;
    internal SceneObject noMovesText = null!;
    internal Func<SceneObject, SpriteRenderer> checkMark = null!;
    internal Func<SceneObject, SpriteRenderer> crossMark = null!;

    // The hand, the marks and the step texts belong to the level: with it put away under a menu page,
    // they would show through the page's veil over nothing, the texts right behind its title.
    protected override void LateUpdate() => shown.SetActive(coreBehaviour.SceneObject.ActiveInHierarchy);

    /// <summary>Starts the tutorial; it runs on its own until the player is past it.</summary>
    public void Render() => Run().Forget();

    private async Task Run()
    {
        var tutorialIds = Db.Instance.Content.Value!.Levels.Take(TutorialLevels).Select(level => level.Id).ToList();
        if (TutorialIndex(tutorialIds) < 0)
        {
            Remove();
            return;
        }
        try
        {
            while (true)
            {
                var index = TutorialIndex(tutorialIds);
                coreLayout.SetActive(false);
                switch (index)
                {
                    case 0: await FirstStep(); break;
                    case 1: await SecondStep(); break;
                    case 2: await ThirdStep(); break;
                    default: Remove(); return;
                }
            }
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // The scene went away while a step waited.
        }
    }

    /// <summary>First level: the hand points at the flask to tap, then at where to pour.</summary>
    public async Task FirstStep()
    {
        // Every wait ends when the tutorial leaves the scene, so no step resumes on a torn-down scene.
        var token = DestroyCancellationToken;
        var level = CurrentLevel;
        await PlayUntilWon(coreBehaviour.CompleteInstantly, () =>
        {
            firstStepText.SetActive(true);
            SceneObjects.Active(handParent, maskSprite);
            var pointing = coreBehaviour.SelectedFiller!.Subscribe(PointAtTarget);
            return Disposable.Create(() =>
            {
                pointing.Dispose();
                SceneObjects.Inactive(firstStepText, firstStepTextTapToMove, handParent, maskSprite);
            });
        }, token);
        await coreBehaviour.Complete.FirstAsync(token);
        await LevelChangedFrom(level, token);
    }

    /// <summary>Second level: a hint that stays up while the player plays.</summary>
    public async Task SecondStep()
    {
        var token = DestroyCancellationToken;
        var level = CurrentLevel;
        await PlayUntilWon(coreBehaviour.Complete, () =>
        {
            secondStepText.SetActive(true);
            return Disposable.Create(() => secondStepText.SetActive(false));
        }, token);
        await LevelChangedFrom(level, token);
    }

    /// <summary>Third level: while a colour is lifted, every other flask shows whether it takes it.</summary>
    public async Task ThirdStep()
    {
        var token = DestroyCancellationToken;
        var level = CurrentLevel;
        var marks = new Dictionary<ContainerBehaviour, SceneObject>();
        await PlayUntilWon(coreBehaviour.Complete, () =>
        {
            var marking = coreBehaviour.SelectedFiller!.Subscribe(selected => DrawMarks(selected, marks));
            thirdStepText.SetActive(true);
            return Disposable.Create(() =>
            {
                thirdStepText.SetActive(false);
                marking.Dispose();
                DrawMarks(null, marks);
            });
        }, token);
        await LevelChangedFrom(level, token);
    }

    /// <summary>
    /// Shows a step on the level from the next time it is laid out until <paramref name="won"/> reports
    /// the win. The display, with its undo and restart, is hidden during the tutorial, so a dead end
    /// would leave a new player stuck: the tutorial says there are no moves, starts the level again
    /// and shows the step anew on it.
    /// </summary>
    private async Task PlayUntilWon(Observable<CompleteWrapper> won, Func<IDisposable> showStep, CancellationToken token)
    {
        while (true)
        {
            await coreBehaviour.RenderComplete.FirstAsync(token);
            using var showing = CancellationTokenSource.CreateLinkedTokenSource(token);
            var win = won.FirstAsync(showing.Token);
            var deadEnd = coreBehaviour.NoMoves.FirstAsync(showing.Token);
            using (showStep())
            {
                await Task.WhenAny(win, deadEnd);
            }
            showing.Cancel();
            token.ThrowIfCancellationRequested();
            if (win.IsCompletedSuccessfully)
            {
                return;
            }
            await RestartAfterDeadEnd(token);
        }
    }

    private async Task RestartAfterDeadEnd(CancellationToken token)
    {
        noMovesText.SetActive(true);
        try
        {
            await GameDelay.Delay(DeadEndNoticeMilliseconds, token);
        }
        finally
        {
            noMovesText.SetActive(false);
        }
        if (coreBehaviour.Showing is { } shown)
        {
            coreBehaviour.Restart(shown.Level);
        }
    }

    private static int TutorialIndex(List<string> tutorialIds) =>
        CurrentLevel is { } level ? tutorialIds.IndexOf(level) : -1;

    private static string? CurrentLevel => Db.Instance.User.Value!.CurrentLevel;

    // The root flow records the win when the level reports it; this wait makes the step end only once
    // the record has moved on, whichever of the two hears the win first.
    private static Task LevelChangedFrom(string? level, CancellationToken token) =>
        Db.Instance.User.Where(user => user?.CurrentLevel != level).FirstAsync(token);

    private void PointAtTarget(SelectedFiller? selected)
    {
        var views = coreBehaviour.Containers;
        var target = views[FirstStepTarget.Find(views.Select(view => view.Container).ToArray(), selected)];
        firstStepText.SetActive(selected is null);
        firstStepTextTapToMove.SetActive(selected is not null);
        var position = target.SceneObject.Position;
        maskSprite.Position = position;
        // The hand sits as far below the flask as its lifting point is above it.
        var hand = position - (target.TopPosition - position);
        handParent.Position = new Vector3(hand.X, hand.Y, 0);
    }

    private void DrawMarks(SelectedFiller? selected, Dictionary<ContainerBehaviour, SceneObject> marks)
    {
        foreach (var mark in marks.Values)
        {
            SceneObject.Destroy(mark);
        }
        marks.Clear();
        if (selected is null)
        {
            return;
        }
        foreach (var view in coreBehaviour.Containers.Where(view => view.Container != selected.Container))
        {
            var template = selected.ValidContainers.Contains(view.Container) ? checkMark : crossMark;
            var mark = template(blockCanvas);
            var top = view.TopPosition;
            var height = mark.Size.Y * mark.SceneObject.LossyScale.Y;
            mark.SceneObject.Position = new Vector3(top.X, top.Y + height, 0);
            marks[view] = mark.SceneObject;
        }
    }

    private void Remove() => SceneObject.Destroy(SceneObject);
}
