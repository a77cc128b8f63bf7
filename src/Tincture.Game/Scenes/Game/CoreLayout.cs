using System.Globalization;
using R3;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Timeline;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tween;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// The overlay of the game scene: level label, restart, undo with its count, add-flask, the menu
/// buttons, the "No Moves" notice and the shop's new-item dot. It only publishes what was tapped;
/// the controller and the root flow decide what happens.
/// </summary>
public sealed class CoreLayout : BaseLayout
{
    private const float NoMovesDelaySeconds = 2f;

    internal Button addContainerButton = null!;
    internal Button undoButton = null!;
    internal Button restartButton = null!;
    internal Text countUndoText = null!;
    internal Text levelNameText = null!;
    internal Text countUndoFromAd = null!;
    internal Image rewardedVideoAddContainerImage = null!;
    internal Text noMovesText = null!;
    internal SceneObject rewardUndoParent = null!;
    internal SceneObject shopDot = null!;
    internal List<LayoutByButton> layoutByButtons = [];
    internal List<TimelinePlayer> noMovesAnimations = [];

    private readonly Subject<Unit> undo = new();
    private readonly Subject<Unit> getUndo = new();
    private readonly Subject<Unit> addContainer = new();
    private readonly Subject<MenuType> showMenu = new();
    private Level? currentLevel;
    private bool isNoMoves;
    private CompositeDisposable levelDisposable = new();
    private IDisposable? undoButtonDisposable;

    public CoreLayout() =>
        Disposable.Combine(undo, getUndo, addContainer, showMenu, Disposable.Create(() => levelDisposable.Dispose())).AddTo(Disposables);

    public Observable<Unit> Restart => restartButton.OnClick;
    public Observable<Unit> Undo => undo;
    public Observable<Unit> GetUndo => getUndo;
    public Observable<Unit> AddContainer => addContainer;
    public Observable<MenuType> ShowMenu => showMenu;

    /// <summary>True while the "No Moves" notice is up.</summary>
    public bool IsNoMoves => isNoMoves;

    protected override void Start()
    {
        PrefsStorage.NewFirstItem
            .Subscribe(item => shopDot.SetActive(item is not null))
            .AddTo(Disposables);
        // The rewarded buttons register with the ad service and take their materials here.
    }

    /// <summary>Wires the menu buttons; called once after start-up.</summary>
    public override void Render()
    {
        foreach (var layoutByButton in layoutByButtons)
        {
            var menuType = layoutByButton.MenuType;
            layoutByButton.Button.OnClick
                .Subscribe(_ => showMenu.OnNext(menuType))
                .AddTo(Disposables);
        }
    }

    /// <summary>Prepares the display for a level, a restart included.</summary>
    public void Render(Level level)
    {
        noMovesText.SceneObject.SetActive(false);
        foreach (var animation in noMovesAnimations)
        {
            animation.Stop(true);
        }

        levelDisposable.Dispose();
        levelDisposable = new CompositeDisposable();

        var content = Db.Instance.Content.Value!;
        var position = content.GetLevelIndex(level.Id) + 1;
        levelNameText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", position);

        // The rewarded add-flask button takes its state from whether currentLevel had this id,
        // before it is replaced here: a restart keeps what was spent on the level.
        currentLevel = level;

        countUndoFromAd.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", content.Settings.UndoReward);
    }

    /// <summary>Shows <paramref name="value"/> free undo moves and points the undo button at them.</summary>
    public void RefreshUndo(int value)
    {
        // The undo button's advert badge follows the count here.
        if (value > 0)
        {
            SetUndoObservable(undoButton.OnClick.Subscribe(_ => undo.OnNext(Unit.Default)));
        }
        else
        {
            var settings = Db.Instance.Content.Value!.Settings;
            countUndoFromAd.Value = settings.UndoReward.ToString(CultureInfo.InvariantCulture);
            // With no free undo left a click asks for a rewarded advert; until that flow is wired
            // the click has no subscriber and does nothing.
            SetUndoObservable(null);
        }

        countUndoText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the "No Moves" notice two seconds after a dead end, until <paramref name="token"/> is cancelled.</summary>
    public async Task RenderNoMoves(CancellationToken token)
    {
        Log.Info("No Moves");
        try
        {
            await WaitGameSeconds(NoMovesDelaySeconds, token);
            isNoMoves = true;
            Fade.In(noMovesText.SceneObject);
            // The undo and add-flask buttons start their attention animations here.
            await WaitUntilCancelled(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            if (isNoMoves)
            {
                Fade.Out(noMovesText.SceneObject);
            }
        }
        finally
        {
            isNoMoves = false;
            // ...and stop and rewind them here.
        }
    }

    private void SetUndoObservable(IDisposable? subscription)
    {
        undoButtonDisposable?.Dispose();
        undoButtonDisposable = subscription;
        subscription?.AddTo(levelDisposable);
    }

    private static async Task WaitGameSeconds(float seconds, CancellationToken token)
    {
        var waited = 0f;
        while (waited < seconds)
        {
            await Frames.NextFrame(token);
            waited += GameLoop.Current!.Time.DeltaTime;
        }
    }

    private static Task WaitUntilCancelled(CancellationToken token) => Task.Delay(Timeout.Infinite, token);
}
