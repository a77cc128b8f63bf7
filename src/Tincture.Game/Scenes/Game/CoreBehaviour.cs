using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Presents one level at a time and reports what happens in it. Each showing of a level (a restart
/// included) is a <see cref="LevelShowing"/> that owns the puzzle, its views and animations and
/// everything subscribed for it; this component holds the scene's references, the level's event
/// streams, and starts and ends the showings.
/// </summary>
public sealed class CoreBehaviour : Component, IDisposable
{
    public const int CONTAINER_CAPACITY = PuzzleSystem.CONTAINER_CAPACITY;

    /// <summary>Colours a level of this many flasks plays: two flasks stay empty above four flasks, one up to four.</summary>
    public static uint CountTypes(uint countContainers) => PuzzleSystem.CountTypes(countContainers);

    internal Camera camera = null!;
    internal Func<SceneObject, ContainerBehaviour> containerTemplate = null!;
    internal Func<SceneObject, FillerBehaviour> fillerTemplate = null!;
    internal ContainersLayoutGroup containersLayoutGroup = null!;
    internal CoreLayout coreLayout = null!;
    internal SpriteRenderer background = null!;

    internal readonly Subject<float> noMoves = new();
    internal readonly Subject<CompleteWrapper> complete = new();
    internal readonly Subject<CompleteWrapper> completeInstantly = new();
    internal readonly Subject<float> restart = new();
    internal readonly Subject<float> addContainer = new();
    internal readonly Subject<float> undo = new();
    internal readonly Subject<Unit> lifted = new();
    internal readonly Subject<Unit> poured = new();
    internal readonly Subject<ContainerBehaviour> landed = new();
    internal readonly Subject<ContainerBehaviour> flaskCompleted = new();
    private readonly Subject<Unit> renderComplete = new();
    private LevelShowing? showing;
    // The views of the last showing stay on screen after its win, until the next level replaces them.
    private LevelViews? views;
    private Level? currentLevel;

    public CoreBehaviour() => Disposable.Create(Dispose).AddTo(Disposables);

    public Observable<CompleteWrapper> Complete => complete;
    public Observable<CompleteWrapper> CompleteInstantly => completeInstantly;
    public Observable<Unit> RenderComplete => renderComplete;
    public Observable<float> NoMoves => noMoves;
    public Observable<float> ObserveAddContainer => addContainer;
    public Observable<float> ObserveUndo => undo;
    public Observable<float> ObserveRestart => restart;

    /// <summary>A filler was lifted out of its flask.</summary>
    public Observable<Unit> Lifted => lifted;

    /// <summary>A lifted filler set off towards the flask it was poured into.</summary>
    public Observable<Unit> Poured => poured;

    /// <summary>A poured filler came down in its flask.</summary>
    public Observable<ContainerBehaviour> Landed => landed;

    /// <summary>A pour that landed filled its flask with one colour; its completion flash starts.</summary>
    public Observable<ContainerBehaviour> FlaskCompleted => flaskCompleted;
    public ReadOnlyReactiveProperty<SelectedFiller?>? SelectedFiller => showing?.Puzzle.SelectedFiller;
    public IReadOnlyList<ContainerBehaviour> Containers => views?.Containers ?? [];

    /// <summary>The showing in play; null before the first level and once a win has played out.</summary>
    internal LevelShowing? Showing => showing;

    internal PuzzleSystem? Puzzle => showing?.Puzzle;

    internal IReadOnlyList<FillerBehaviour> Fillers => views?.Fillers ?? [];

    /// <summary>The level is laid out and its flasks take taps.</summary>
    internal bool IsTakingTaps => showing?.IsTakingTaps == true;

    /// <summary>Shows <paramref name="level"/>; showing the level already shown is a restart.</summary>
    public void Render(Level level)
    {
        var isRestart = currentLevel is not null && currentLevel.Id == level.Id;
        Render(level, isRestart).Forget();
    }

    public async Task Render(Level level, bool isRestart)
    {
        currentLevel = level;
        // A restart keeps a flask added in the showing before.
        var countContainers = isRestart && showing is not null
            ? (uint)showing.Puzzle.Containers.Count
            : level.CountContainers;
        showing?.Dispose();
        showing = null;

        coreLayout.Render(level);
        views?.DestroyAll();
        var next = new LevelShowing(this, level, countContainers, Db.Instance.Content.Value!.Settings, Db.Instance.User.Value!);
        showing = next;
        views = next.Views;

        await Frames.NextFrame(next.Token);
        renderComplete.OnNext(Unit.Default);
        next.ListenToTaps();
    }

    /// <summary>The restart button: report the time played so far, then build the level again. Nothing once the level is won.</summary>
    public void Restart(Level level)
    {
        if (showing is not { IsSolved: false } current)
        {
            return;
        }

        restart.OnNext(current.Duration);
        Render(level, true).Forget();
    }

    public void Dispose()
    {
        showing?.Dispose();
        showing = null;
    }

    public IReadOnlyDictionary<string, Sprite> GetFillerSprites() => views?.ColourSprites ?? new Dictionary<string, Sprite>();

    /// <summary>Whether <paramref name="view"/> runs an animation, during which it takes no taps.</summary>
    internal bool IsAnimating(ContainerBehaviour view) => showing?.Locks.IsHeld(view) == true;

    internal void FingerTap(TapInfo tap) => showing?.FingerTap(tap);

    internal void Undo(Unit _) => showing?.Undo();

    internal void GetUndo(Unit _) => showing?.GetUndo();

    internal Task AddContainer(Unit _) => showing?.AddContainer() ?? Task.CompletedTask;

    /// <summary>Ends <paramref name="ended"/> once its win has played out; a newer showing is left alone.</summary>
    internal void EndShowing(LevelShowing ended)
    {
        ended.Dispose();
        if (showing == ended)
        {
            showing = null;
        }
    }
}
