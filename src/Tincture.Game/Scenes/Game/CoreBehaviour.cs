using System.Numerics;
using R3;
using Tincture.Engine;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Reactive;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Presents one level at a time: builds the puzzle and its views, turns taps into puzzle taps,
/// animates what the puzzle reports, wires the heads-up display and reports the level's events.
/// </summary>
public sealed class CoreBehaviour : Component, IDisposable
{
    public const int CONTAINER_CAPACITY = 4;

    /// <summary>Colours a level of this many flasks plays: two flasks stay empty above four flasks, one up to four.</summary>
    public static uint CountTypes(uint countContainers) => countContainers > 4 ? countContainers - 2 : countContainers - 1;

    internal Camera camera = null!;
    internal Func<SceneObject, ContainerBehaviour> containerTemplate = null!;
    internal Func<SceneObject, FillerBehaviour> fillerTemplate = null!;
    internal ContainersLayoutGroup containersLayoutGroup = null!;
    internal CoreLayout coreLayout = null!;
    internal SpriteRenderer background = null!;

    private readonly Stack<IAsyncCommand> commands = new();
    private readonly Subject<float> noMoves = new();
    private readonly Subject<CompleteWrapper> complete = new();
    private readonly Subject<CompleteWrapper> completeInstantly = new();
    private readonly Subject<float> restart = new();
    private readonly Subject<float> addContainer = new();
    private readonly Subject<float> undo = new();
    private readonly Subject<Unit> renderComplete = new();
    private List<ContainerBehaviour> containers = [];
    internal List<FillerBehaviour> fillers = [];
    internal ObservableDictionary<ContainerBehaviour, Task> containerCommands = new();
    internal PuzzleSystem? puzzleSystem;
    private PickAnimationCommand? pickAnimationCommand;
    internal float levelDuration;
    internal ReactiveProperty<int> undoCount = new();
    private CompositeDisposable? compositeDisposable;
    private CancellationTokenSource? noMovesCancellationDisposable;
    private Sprite? containerSprite;
    private Level? currentLevel;
    private IDisposable? tapSubscription;

    // Cancelled with the level's subscriptions, so a wait of an old level never acts on a new one.
    private CancellationToken levelToken;

    public Observable<CompleteWrapper> Complete => complete;
    public Observable<CompleteWrapper> CompleteInstantly => completeInstantly;
    public Observable<Unit> RenderComplete => renderComplete;
    public Observable<float> NoMoves => noMoves;
    public Observable<float> ObserveAddContainer => addContainer;
    public Observable<float> ObserveUndo => undo;
    public Observable<float> ObserveRestart => restart;
    public ReadOnlyReactiveProperty<SelectedFiller?>? SelectedFiller => puzzleSystem?.SelectedFiller;
    public IReadOnlyList<ContainerBehaviour> Containers => containers;

    /// <summary>Shows <paramref name="level"/>; showing the level already shown is a restart.</summary>
    public void Render(Level level)
    {
        var isRestart = currentLevel is not null && currentLevel.Id == level.Id;
        Render(level, isRestart).Forget();
    }

    public async Task Render(Level level, bool isRestart)
    {
        currentLevel = level;
        StopListeningToTaps();
        levelDuration = 0;

        var user = Db.Instance.User.Value!;
        var settings = Db.Instance.Content.Value!.Settings;

        compositeDisposable?.Dispose();
        compositeDisposable = new CompositeDisposable();
        var levelCancellation = new CancellationTokenSource();
        levelToken = levelCancellation.Token;
        Disposable.Create(levelCancellation.CancelAndDispose).AddTo(compositeDisposable);

        coreLayout.Render(level);
        DestroyContainerViews();

        Observable.EveryUpdate()
            .Subscribe(_ => levelDuration += GameLoop.Current!.Time.DeltaTime)
            .AddTo(compositeDisposable);

        containers = [];
        fillers = [];
        undoCount = new ReactiveProperty<int>((int)settings.DefaultUndo);
        undoCount.AddTo(compositeDisposable);
        containerCommands = new ObservableDictionary<ContainerBehaviour, Task>();
        containerCommands.ObserveAdd().Subscribe(entry => TaskAdd(entry.Key, entry.Value).Forget()).AddTo(compositeDisposable);
        containerCommands.ObserveReplace().Subscribe(entry => TaskAdd(entry.Key, entry.Value).Forget()).AddTo(compositeDisposable);

        Db.Instance.User.Subscribe(published => UpdateContent(published!)).AddTo(compositeDisposable);
        undoCount.Subscribe(coreLayout.RefreshUndo).AddTo(compositeDisposable);
        UpdateContent(user);

        commands.Clear();

        var countContainers = isRestart && puzzleSystem is not null
            ? (uint)puzzleSystem.Containers.Count
            : level.CountContainers;
        var countTypes = CountTypes(level.CountContainers);

        puzzleSystem?.Dispose();
        puzzleSystem = new PuzzleSystem(countTypes, countContainers, CONTAINER_CAPACITY, level.Seed);

        SubscribeToLevel(level, puzzleSystem, compositeDisposable);
        CreateLevel();

        await Frames.NextFrame(levelToken);
        renderComplete.OnNext(Unit.Default);
        ListenToTaps();
    }

    /// <summary>The restart button: report the time played so far, then build the level again.</summary>
    public void Restart(Level level)
    {
        restart.OnNext(levelDuration);
        Render(level, true).Forget();
    }

    public void Dispose()
    {
        puzzleSystem?.Dispose();
        pickAnimationCommand?.Dispose();
        compositeDisposable?.Dispose();
    }

    protected override void OnDestroy()
    {
        StopListeningToTaps();
        Dispose();
        base.OnDestroy();
    }

    private void SubscribeToLevel(Level level, PuzzleSystem puzzle, CompositeDisposable disposables)
    {
        puzzle.SelectedFiller.Subscribe(selected => OnPick(selected).Forget()).AddTo(disposables);
        puzzle.Containers.ObserveAdd().Subscribe(added => ContainerAdd(added).Forget()).AddTo(disposables);
        puzzle.Movables.ObserveAdd().Subscribe(MovableMove).AddTo(disposables);
        puzzle.Movables.ObserveRemove().Subscribe(movable => MovableUndo(movable).Forget()).AddTo(disposables);
        puzzle.Complete.Subscribe(_ => OnComplete().Forget()).AddTo(disposables);
        coreLayout.Restart.Subscribe(_ => Restart(level)).AddTo(disposables);
        coreLayout.Undo.Subscribe(Undo).AddTo(disposables);
        coreLayout.GetUndo.Subscribe(GetUndo).AddTo(disposables);
        coreLayout.AddContainer.Subscribe(unit => AddContainer(unit).Forget()).AddTo(disposables);
    }

    private void DestroyContainerViews()
    {
        containers.Clear();
        foreach (var view in SceneObject.GetComponentsInChildren<ContainerBehaviour>(true))
        {
            SceneObject.DestroyImmediate(view.SceneObject);
        }
    }

    private void ListenToTaps() => tapSubscription = TouchInput.Current.Tap.Subscribe(FingerTap);

    private void StopListeningToTaps()
    {
        tapSubscription?.Dispose();
        tapSubscription = null;
    }

    internal void CreateLevel()
    {
        var user = Db.Instance.User.Value!;
        containerSprite = ContentServiceLoader.GetContent(user.ContainerId ?? UserService.DefaultContentId, ContentType.Containers)[0];
        var colours = GetFillerSprites(user);
        foreach (var container in puzzleSystem!.Containers)
        {
            var view = containerTemplate(containersLayoutGroup.SceneObject);
            var views = new List<FillerBehaviour>();
            foreach (var filler in container.Fillers)
            {
                var fillerView = fillerTemplate(view.SceneObject);
                fillerView.Render(filler, colours[filler.Type]);
                views.Add(fillerView);
            }

            views.Reverse();
            view.Render(views, container, containerSprite);
            containers.Add(view);
            fillers.AddRange(views);
        }

        containersLayoutGroup.RefreshLayout(containers);
    }

    /// <summary>Dresses the level in the player's worn background, flask skin and filler pack.</summary>
    internal void UpdateContent(ReadOnlyUser user)
    {
        containerSprite = ContentServiceLoader.GetContent(user.ContainerId ?? UserService.DefaultContentId, ContentType.Containers)[0];
        var colours = GetFillerSprites(user);
        background.Sprite = ContentServiceLoader.GetContent(user.BackgroundId ?? UserService.DefaultContentId, ContentType.Backgrounds)[0];
        foreach (var container in containers)
        {
            container.spriteRenderer.Sprite = containerSprite;
        }

        if (colours.Count == 0)
        {
            return;
        }

        foreach (var filler in fillers)
        {
            if (!filler.IsDestroyed && colours.TryGetValue(filler.Filler.Type, out var sprite))
            {
                filler.Refresh(sprite);
            }
        }
    }

    public IReadOnlyDictionary<string, Sprite> GetFillerSprites() => GetFillerSprites(Db.Instance.User.Value!);

    /// <summary>
    /// Gives each colour, in the order met walking the flasks top down, the next sprite of the pack.
    /// It follows the arrangement as it stands, so all fillers of one colour always share a sprite.
    /// </summary>
    private IReadOnlyDictionary<string, Sprite> GetFillerSprites(ReadOnlyUser user)
    {
        var map = new Dictionary<string, Sprite>();
        if (puzzleSystem is null)
        {
            return map;
        }

        var pack = ContentServiceLoader.GetContent(user.FillerPackId ?? UserService.DefaultContentId, ContentType.Fillers);
        foreach (var container in puzzleSystem.Containers)
        {
            foreach (var filler in container.Fillers)
            {
                // A pack shorter than the level's colours repeats rather than failing the level.
                map.TryAdd(filler.Type, pack[map.Count % pack.Count]);
            }
        }

        return map;
    }

    /// <summary>The level is laid out and its flasks take taps.</summary>
    internal bool IsTakingTaps => tapSubscription is not null;

    /// <summary>Whether <paramref name="view"/> runs an animation, during which it takes no taps.</summary>
    internal bool IsAnimating(ContainerBehaviour view) => containerCommands.ContainsKey(view);

    internal void FingerTap(TapInfo tap)
    {
        if (tap.IsOverUi || puzzleSystem is null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(tap.ScreenPosition, 0));
        var point = new Vector2(world.X, world.Y);
        var view = containers.FirstOrDefault(container => container.IsOverlap(point));
        if (view is null || containerCommands.ContainsKey(view))
        {
            return;
        }

        try
        {
            puzzleSystem.Tap(view.Container);
        }
        catch (PuzzleRuleException exception)
        {
            // A tap the rules refuse is part of play; anything else is a fault and surfaces.
            Log.Info(exception.Message);
        }
    }

    internal async Task OnPick(SelectedFiller? selectedFiller)
    {
        if (selectedFiller is null)
        {
            await SinkLiftedFiller();
            return;
        }

        var first = pickAnimationCommand?.Undo() ?? Task.CompletedTask;
        var fillerView = fillers.First(view => view.Filler == selectedFiller.Filler);
        var containerView = containers.First(view => view.Container == selectedFiller.Container);
        pickAnimationCommand = new PickAnimationCommand(fillerView, containerView);
        containerCommands.Add(containerView, WhenBoth(first, pickAnimationCommand.Execute()));
    }

    private async Task SinkLiftedFiller()
    {
        var command = pickAnimationCommand;
        if (command is null)
        {
            return;
        }

        command.Dispose();
        try
        {
            await command.Undo();
        }
        catch (OperationCanceledException)
        {
            // A newer lift sank this filler again; that sink owns the command now.
            return;
        }

        if (pickAnimationCommand == command)
        {
            pickAnimationCommand = null;
        }
    }

    internal void MovableMove(MovableFiller movable)
    {
        var fillerView = fillers.First(view => view.Filler == movable.Filler);
        var target = containers.First(view => view.Container == movable.Container);
        var source = containers.First(view => view.Container == movable.LastContainer);
        var command = new MoveAnimationCommand(fillerView, target, source);
        commands.Push(command);
        containerCommands.Add(target, PourThenComplete(command, target));
        pickAnimationCommand = null;
        RefreshNoMoves();
    }

    private async Task PourThenComplete(MoveAnimationCommand command, ContainerBehaviour target)
    {
        await command.Execute();
        // A pour cut short by the level being shown again lands nowhere: no flash, no haptic.
        if (!target.IsDestroyed && PuzzleSystem.IsContainerComplete(target.Container))
        {
            target.Complete().Forget();
        }
    }

    /// <summary>Starts the no-moves notice once per dead end; takes it down when a move is back.</summary>
    private void RefreshNoMoves()
    {
        if (puzzleSystem!.HasMoves())
        {
            noMovesCancellationDisposable.CancelAndDispose();
            return;
        }

        if (noMovesCancellationDisposable is { IsCancellationRequested: false })
        {
            return;
        }

        noMovesCancellationDisposable.CancelAndDispose();
        var notice = new CancellationTokenSource();
        noMovesCancellationDisposable = notice;
        Disposable.Create(notice.CancelAndDispose).AddTo(compositeDisposable!);
        coreLayout.RenderNoMoves(notice.Token).Forget();
        noMoves.OnNext(levelDuration);
    }

    internal void Undo(Unit _)
    {
        if (commands.Count == 0)
        {
            return;
        }

        undoCount.Value--;
        puzzleSystem!.Undo();
    }

    internal async Task MovableUndo(MovableFiller movable)
    {
        if (commands.Count == 0)
        {
            return;
        }

        var token = levelToken;
        var flight = commands.Pop().Undo();
        // The filler flies back on top of its source: lifting it mid-flight would cut the flight
        // short before it lands, and a flask added meanwhile would move the slot it aims at.
        HoldWhile(containers.First(view => view.Container == movable.LastContainer), flight);
        await flight;
        if (token.IsCancellationRequested)
        {
            // The level was shown again mid-flight; this undo belongs to the old showing.
            return;
        }

        if (puzzleSystem?.HasMoves() == true)
        {
            noMovesCancellationDisposable.CancelAndDispose();
        }

        undo.OnNext(levelDuration);
    }

    internal void GetUndo(Unit _)
    {
        undoCount.Value += (int)Db.Instance.Content.Value!.Settings.UndoReward;
    }

    internal async Task AddContainer(Unit _)
    {
        await WaitForAnimations(levelToken);
        noMovesCancellationDisposable.CancelAndDispose();
        puzzleSystem?.AddContainer();
    }

    internal async Task ContainerAdd(Container container)
    {
        var token = levelToken;
        await WaitForAnimations(token);
        var view = containerTemplate(containersLayoutGroup.SceneObject);
        view.Render([], container, containerSprite!);
        containers.Add(view);
        containersLayoutGroup.RefreshLayout(containers);
        view.Highlight().Forget();
        addContainer.OnNext(levelDuration);
    }

    /// <summary>Blocks taps on <paramref name="view"/> until <paramref name="task"/> ends, and until an animation still ending there has ended too.</summary>
    private void HoldWhile(ContainerBehaviour view, Task task)
    {
        containerCommands[view] = containerCommands.TryGetValue(view, out var running) ? WhenBoth(running, task) : task;
    }

    internal async Task TaskAdd(ContainerBehaviour view, Task task)
    {
        var dictionary = containerCommands;
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
            // A lift cut short by the next action: the flask is free again all the same.
        }
        finally
        {
            // Only this task's own entry goes; a newer one under the same view stays.
            if (dictionary.TryGetValue(view, out var current) && current == task)
            {
                dictionary.Remove(view);
            }
        }
    }

    internal async Task OnComplete()
    {
        var result = new CompleteWrapper(
            levelDuration,
            commands.Count,
            containers.Count,
            containers.Count != currentLevel!.CountContainers);
        completeInstantly.OnNext(result);

        var token = levelToken;
        await WaitForAnimations(token);
        compositeDisposable?.Dispose();
        puzzleSystem?.Dispose();
        puzzleSystem = null;
        complete.OnNext(result);
    }

    /// <summary>Waits until no flask runs an animation; cancelled when the level is shown again.</summary>
    private async Task WaitForAnimations(CancellationToken token)
    {
        if (containerCommands.Count == 0)
        {
            return;
        }

        await containerCommands.ObserveCountChanged().Where(count => count == 0).FirstAsync(token);
    }

    private static async Task WhenBoth(Task first, Task second)
    {
        try
        {
            await first;
        }
        catch (OperationCanceledException)
        {
            // The earlier sink was overtaken; the new lift still has to finish.
        }

        await second;
    }
}
