using System.Globalization;
using R3;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.Reactive;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Timeline;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tween;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// The overlay of the game scene: level label, restart, undo with its count, add-flask, the menu
/// buttons, the "No Moves" notice and the shop's new-item dot. It only publishes what was tapped;
/// the controller and the root flow decide what happens. The undo and add-flask buttons each carry a
/// small state (free, through a rewarded video, waiting for one to load, spent) that decides what a
/// click does and how the button looks.
/// </summary>
public sealed class CoreLayout : BaseLayout
{
    private const float NoMovesDelaySeconds = 2f;
    private const string UiShaderName = "UI";
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The name of a button's icon, which is inked to stand out on its white plate.</summary>
    internal const string IconName = "Icon";

    /// <summary>The ink of the display's icons.</summary>
    internal static readonly Color IconInk = Color.FromHex("#2A245E");
    private static readonly int enableLuminance = Shader.PropertyToID("_EnableLuminance");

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
    private readonly ObservableDictionary<Button, ButtonStateWrapper> buttonsWithState = new();
    private BriskService? registeredAds;
    private Level? currentLevel;
    private bool isNoMoves;
    private CompositeDisposable levelDisposable = new();
    private IDisposable? undoButtonDisposable;

    public CoreLayout() =>
        Disposable.Combine(undo, getUndo, addContainer, showMenu, buttonsWithState, Disposable.Create(() => levelDisposable.Dispose())).AddTo(Disposables);

    public Observable<Unit> Restart => restartButton.OnClick;
    public Observable<Unit> Undo => undo;
    public Observable<Unit> GetUndo => getUndo;
    public Observable<Unit> AddContainer => addContainer;
    public Observable<MenuType> ShowMenu => showMenu;

    /// <summary>True while the "No Moves" notice is up.</summary>
    public bool IsNoMoves => isNoMoves;

    /// <summary>The state of the undo and the add-flask button.</summary>
    public IReadOnlyDictionary<Button, ButtonStateWrapper> ButtonsWithState => buttonsWithState;

    // The ad service exists once the publishing start-up has made it; until then no video is loaded.
    private static BriskService? Ads => Services.Instance.BriskService;

    private static bool HasRewardedVideo => Ads?.HasRewardedVideo == true;

    protected override void Start()
    {
        PrefsStorage.NewFirstItem
            .Subscribe(item => shopDot.SetActive(item is not null))
            .AddTo(Disposables);
        RegisterWithAds();
        OwnMaterials(undoButton);
        OwnMaterials(addContainerButton);
    }

    protected override void OnDestroy()
    {
        if (registeredAds is not null)
        {
            registeredAds.RewardedVideoLoaded -= OnRewardedVideoLoaded;
            registeredAds = null;
        }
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

        // A restart keeps what was spent on the level, so the states only go with a different one.
        var isSameLevel = currentLevel?.Id == level.Id;
        currentLevel = level;

        countUndoFromAd.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", content.Settings.UndoReward);

        RegisterWithAds();
        addContainerButton.OnClick
            .Subscribe(_ => AddContainerThroughAd().Forget())
            .AddTo(levelDisposable);
        if (!isSameLevel)
        {
            foreach (var button in buttonsWithState.Keys.ToList())
            {
                buttonsWithState.Remove(button);
            }
        }
        if (!buttonsWithState.ContainsKey(undoButton))
        {
            buttonsWithState.Add(undoButton, new ButtonStateWrapper(ButtonStates.AvailableWithoutAd, rewardUndoParent, noMovesAnimations[0]));
        }
        if (!buttonsWithState.ContainsKey(addContainerButton))
        {
            buttonsWithState.Add(addContainerButton, new ButtonStateWrapper(ButtonStates.Available, rewardedVideoAddContainerImage.SceneObject, noMovesAnimations[1]));
        }
        OnRewardedVideoLoaded(HasRewardedVideo);
        // Restyled from the next replacement on: the controller's RefreshUndo right after this
        // replaces both entries.
        buttonsWithState.ObserveReplace()
            .Subscribe(entry => ChangeStateButton(entry.Key, entry.Value))
            .AddTo(levelDisposable);
    }

    /// <summary>Shows <paramref name="value"/> free undo moves and points the undo button at them.</summary>
    public void RefreshUndo(int value)
    {
        rewardUndoParent.SetActive(value == 0);
        if (value > 0)
        {
            SetUndoObservable(undoButton.OnClick.Subscribe(_ => undo.OnNext(Unit.Default)));
        }
        else
        {
            var settings = Db.Instance.Content.Value!.Settings;
            countUndoFromAd.Value = settings.UndoReward.ToString(CultureInfo.InvariantCulture);
            SetUndoObservable(undoButton.OnClick.Subscribe(_ => GetUndoThroughAd().Forget()));
        }

        if (buttonsWithState.TryGetValue(undoButton, out var wrapper))
        {
            buttonsWithState[undoButton] = new ButtonStateWrapper(value > 0 ? ButtonStates.AvailableWithoutAd : ButtonStates.Loading, wrapper);
        }
        OnRewardedVideoLoaded(HasRewardedVideo);
        countUndoText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ad service says whether a rewarded video is loaded: the buttons that need one follow.</summary>
    public void OnRewardedVideoLoaded(bool isLoaded)
    {
        var offered = isLoaded ? ButtonStates.Available : ButtonStates.Loading;
        if (buttonsWithState.TryGetValue(undoButton, out var undoState) && undoState.State != ButtonStates.AvailableWithoutAd)
        {
            buttonsWithState[undoButton] = new ButtonStateWrapper(offered, undoState);
        }
        if (buttonsWithState.TryGetValue(addContainerButton, out var flaskState) && flaskState.State != ButtonStates.Used)
        {
            buttonsWithState[addContainerButton] = new ButtonStateWrapper(offered, flaskState);
        }
    }

    /// <summary>Restyles every rewarded button with its current state.</summary>
    public void RefreshButtonsState()
    {
        foreach (var (button, wrapper) in buttonsWithState)
        {
            ChangeStateButton(button, wrapper);
        }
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
            RefreshButtonsState();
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
            RefreshButtonsState();
        }
    }

    /// <summary>With no free undo left: a rewarded video earns <c>UndoReward</c> more.</summary>
    private async Task GetUndoThroughAd()
    {
        if (Ads is not { HasRewardedVideo: true } ads)
        {
            return;
        }
        var earned = await ads.ShowRewardedVideoAsync(CustomPlacements.Core.GetHints);
        if (IsDestroyed)
        {
            return;
        }
        OnRewardedVideoLoaded(ads.HasRewardedVideo);
        if (earned)
        {
            getUndo.OnNext(Unit.Default);
        }
    }

    /// <summary>The extra flask of the level, through a rewarded video; once earned the button is spent.</summary>
    private async Task AddContainerThroughAd()
    {
        if (Ads is not { HasRewardedVideo: true } ads)
        {
            return;
        }
        var earned = await ads.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        if (IsDestroyed)
        {
            return;
        }
        if (!earned)
        {
            OnRewardedVideoLoaded(ads.HasRewardedVideo);
            return;
        }
        foreach (var animation in noMovesAnimations)
        {
            animation.Stop(true);
        }
        addContainer.OnNext(Unit.Default);
        if (buttonsWithState.TryGetValue(addContainerButton, out var wrapper))
        {
            buttonsWithState[addContainerButton] = new ButtonStateWrapper(ButtonStates.Used, wrapper);
        }
    }

    /// <summary>Styles one rewarded button for its state: usable or greyed, badge, attention animation.</summary>
    private void ChangeStateButton(Button button, ButtonStateWrapper wrapper)
    {
        var usable = wrapper.State is ButtonStates.Available or ButtonStates.AvailableWithoutAd;
        button.Interactable = usable;
        var shade = usable ? Color.White : Grey;
        foreach (var graphic in button.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var rest = graphic.SceneObject.Name == IconName ? IconInk : Color.White;
            graphic.Color = (rest * shade).WithAlpha(graphic.Color.A);
            graphic.Material?.SetFloat(enableLuminance, usable ? 0f : 1f);
        }
        wrapper.Badge.SetActive(wrapper.State is ButtonStates.Available or ButtonStates.Loading);
        if (usable && isNoMoves)
        {
            if (!wrapper.Animation.IsPlaying)
            {
                wrapper.Animation.Play();
            }
        }
        else
        {
            wrapper.Animation.Stop(true);
        }
    }

    // The ad service comes with the publishing start-up, after the display may have started; the
    // display listens to the service it finds when it starts and again when a level is shown.
    private void RegisterWithAds()
    {
        var ads = Ads;
        if (ads == registeredAds)
        {
            return;
        }
        if (registeredAds is not null)
        {
            registeredAds.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        }
        registeredAds = ads;
        if (ads is not null)
        {
            ads.RewardedVideoLoaded += OnRewardedVideoLoaded;
        }
    }

    // Each graphic of the button greys on its own, so it needs a material no other graphic shares.
    private static void OwnMaterials(Button button)
    {
        foreach (var graphic in button.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Material = graphic.Material is { } shared ? new Material(shared) : new Material(UiShaderName);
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
