using R3;
using Tincture.Engine;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Time;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.User;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// One showing of a level: its puzzle, its views, the animation locks of its flasks, the lift and
/// pour animations, its undo count and clock, and every subscription and wait that belongs to it.
/// The puzzle's move list is the one history of the showing; the pour animations stand beside it,
/// one per move, so an undo can fly the filler back. Disposing the showing ends all of it, so
/// nothing of an old showing acts on the next one.
/// </summary>
internal sealed class LevelShowing : IDisposable
{
    private readonly CoreBehaviour core;
    private readonly Level level;
    private readonly CompositeDisposable disposables = new();
    private readonly CancellationTokenSource cancellation = new();
    private readonly Stack<MoveAnimationCommand> pours = new();
    private PickAnimationCommand? pickAnimationCommand;
    private CancellationTokenSource? noMovesNotice;
    private IDisposable? tapSubscription;
    private bool isDisposed;

    public LevelShowing(CoreBehaviour core, Level level, uint countContainers, Settings settings, ReadOnlyUser user)
    {
        this.core = core;
        this.level = level;
        Views = new LevelViews(core);
        UndoCount = new ReactiveProperty<int>((int)settings.DefaultUndo).AddTo(disposables);
        Puzzle = new PuzzleSystem(PuzzleSystem.CountTypes(level.CountContainers), countContainers, PuzzleSystem.CONTAINER_CAPACITY, level.Seed);

        Views.Build(Puzzle, user);

        // The clock runs only while the level does: not behind a menu page or the win screen.
        Observable.EveryUpdate()
            .Where(_ => core.IsActiveAndEnabled)
            .Subscribe(_ => Duration += GameLoop.Current!.Time.DeltaTime)
            .AddTo(disposables);
        Db.Instance.User.Subscribe(published => Views.Dress(published!)).AddTo(disposables);
        UndoCount.Subscribe(core.coreLayout.RefreshUndo).AddTo(disposables);
        Puzzle.SelectedFiller.Subscribe(selected => OnPick(selected).Forget()).AddTo(disposables);
        Puzzle.Containers.ObserveAdd().Subscribe(added => ContainerAdd(added).Forget()).AddTo(disposables);
        Puzzle.Movables.ObserveAdd().Subscribe(MovableMove).AddTo(disposables);
        Puzzle.Movables.ObserveRemove().Subscribe(movable => MovableUndo(movable).Forget()).AddTo(disposables);
        Puzzle.Complete.Subscribe(_ => OnComplete().Forget()).AddTo(disposables);
        core.coreLayout.Undo.Subscribe(_ => Undo()).AddTo(disposables);
        core.coreLayout.GetUndo.Subscribe(_ => GetUndo()).AddTo(disposables);
        core.coreLayout.AddContainer.Subscribe(_ => AddContainer().Forget()).AddTo(disposables);
        core.coreLayout.Restart.Subscribe(_ => core.Restart(level)).AddTo(disposables);
    }

    public Level Level => level;

    public PuzzleSystem Puzzle { get; }

    public LevelViews Views { get; }

    public FlaskLocks Locks { get; } = new();

    public ReactiveProperty<int> UndoCount { get; }

    /// <summary>Seconds of scaled game time since the showing began.</summary>
    public float Duration { get; private set; }

    /// <summary>The level was won in this showing; from then on undo and restart do nothing.</summary>
    public bool IsSolved { get; private set; }

    /// <summary>Cancelled when the showing ends, so a wait of an old showing never acts on a new one.</summary>
    public CancellationToken Token => cancellation.Token;

    public bool IsTakingTaps => tapSubscription is not null;

    /// <summary>Starts taking taps; the level is laid out and on screen.</summary>
    public void ListenToTaps() => tapSubscription ??= TouchInput.Current.Tap.Subscribe(FingerTap).AddTo(disposables);

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isDisposed = true;
        cancellation.CancelAndDispose();
        noMovesNotice.CancelAndDispose();
        disposables.Dispose();
        pickAnimationCommand?.Dispose();
        Puzzle.Dispose();
    }

    internal void FingerTap(TapInfo tap)
    {
        if (tap.IsOverUi || isDisposed)
        {
            return;
        }

        var world = core.camera.ScreenToWorldPoint(new System.Numerics.Vector3(tap.ScreenPosition, 0));
        var view = Views.At(new System.Numerics.Vector2(world.X, world.Y));
        if (view is null || Locks.IsHeld(view))
        {
            return;
        }

        try
        {
            Puzzle.Tap(view.Container);
        }
        catch (PuzzleRuleException exception)
        {
            // A tap the rules refuse is part of play; anything else is a fault and surfaces.
            Log.Info(exception.Message);
        }
    }

    internal void Undo()
    {
        if (Puzzle.Movables.Count == 0 || IsSolved)
        {
            return;
        }

        UndoCount.Value--;
        Puzzle.Undo();
    }

    internal void GetUndo() => UndoCount.Value += (int)Db.Instance.Content.Value!.Settings.UndoReward;

    internal async Task AddContainer()
    {
        await Locks.WaitForAll(Token);
        noMovesNotice.CancelAndDispose();
        Puzzle.AddContainer();
    }

    private async Task OnPick(SelectedFiller? selectedFiller)
    {
        if (selectedFiller is null)
        {
            await SinkLiftedFiller();
            return;
        }

        var first = pickAnimationCommand?.Undo() ?? Task.CompletedTask;
        var fillerView = Views.ViewOf(selectedFiller.Filler);
        var containerView = Views.ViewOf(selectedFiller.Container);
        pickAnimationCommand = new PickAnimationCommand(fillerView, containerView);
        core.lifted.OnNext(Unit.Default);
        Locks.Hold(containerView, FlaskLocks.WhenBoth(first, pickAnimationCommand.Execute()));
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

    private void MovableMove(MovableFiller movable)
    {
        var fillerView = Views.ViewOf(movable.Filler);
        var target = Views.ViewOf(movable.Container);
        var source = Views.ViewOf(movable.LastContainer);
        var command = new MoveAnimationCommand(fillerView, target, source);
        pours.Push(command);
        core.poured.OnNext(Unit.Default);
        Locks.Hold(target, PourThenComplete(command, target));
        pickAnimationCommand = null;
        RefreshNoMoves();
    }

    private async Task PourThenComplete(MoveAnimationCommand command, ContainerBehaviour target)
    {
        await command.Execute();
        // A pour cut short by the level being shown again lands nowhere: no flash, no haptic.
        if (target.IsDestroyed)
        {
            return;
        }

        core.landed.OnNext(target);
        if (PuzzleSystem.IsContainerComplete(target.Container))
        {
            core.flaskCompleted.OnNext(target);
            target.Complete().Forget();
        }
    }

    /// <summary>Starts the no-moves notice once per dead end; takes it down when a move is back.</summary>
    private void RefreshNoMoves()
    {
        if (Puzzle.HasMoves())
        {
            noMovesNotice.CancelAndDispose();
            return;
        }

        if (noMovesNotice is { IsCancellationRequested: false })
        {
            return;
        }

        noMovesNotice.CancelAndDispose();
        noMovesNotice = CancellationTokenSource.CreateLinkedTokenSource(Token);
        core.coreLayout.RenderNoMoves(noMovesNotice.Token).Forget();
        core.noMoves.OnNext(Duration);
    }

    private async Task MovableUndo(MovableFiller movable)
    {
        if (pours.Count == 0)
        {
            return;
        }

        var token = Token;
        var flight = pours.Pop().Undo();
        // The filler flies back on top of its source: lifting it mid-flight would cut the flight
        // short before it lands, and a flask added meanwhile would move the slot it aims at.
        Locks.Hold(Views.ViewOf(movable.LastContainer), flight);
        await flight;
        if (token.IsCancellationRequested)
        {
            // The level was shown again mid-flight; this undo belongs to the old showing.
            return;
        }

        if (Puzzle.HasMoves())
        {
            noMovesNotice.CancelAndDispose();
        }

        core.undo.OnNext(Duration);
    }

    private async Task ContainerAdd(Container container)
    {
        var token = Token;
        await Locks.WaitForAll(token);
        var view = Views.Add(container);
        view.Highlight().Forget();
        core.addContainer.OnNext(Duration);
    }

    private async Task OnComplete()
    {
        IsSolved = true;
        var result = new CompleteWrapper(
            Duration,
            Puzzle.Movables.Count,
            Views.Containers.Count,
            Views.Containers.Count != level.CountContainers);
        core.completeInstantly.OnNext(result);

        await Locks.WaitForAll(Token);
        // The showing is over: its subscriptions and its puzzle go, and the result is reported.
        core.EndShowing(this);
        core.complete.OnNext(result);
    }
}
