using Dranel.RateUs;
using Dranel.Notifications;
using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tween;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// The application's root: loads the player and the catalogue, then plays the catalogue's levels one
/// after another, recording each win and showing the win screen before the next level. It opens the
/// menu pages the heads-up display asks for over the paused level, and a level picked on the map
/// starts a new loop there.
/// </summary>
public sealed class RootBehaviour : Component
{
    private const int FramesPerSecond = 60;
    private const int PauseBeforeWinMilliseconds = 1000;
    private const float ShortestRestartSeconds = 1f;
    // Interstitial and rewarded videos; the game shows no banner.
    private const AdShowType AdMask = AdShowType.Interstitial | AdShowType.Rewarded;

    /// <summary>The review prompt of the run, made at start-up.</summary>
    internal static ReviewService? reviewService;

    internal CoreBehaviour coreBehaviour = null!;
    internal CoreLayout coreLayout = null!;
    internal WinLayout winLayout = null!;
    internal TutorialBehaviour? tutorialBehaviour;
    internal UnreadableRecordLayout unreadableRecordLayout = null!;
    internal MenuLayout menuLayout = null!;
    internal LevelsLayout levelsLayout = null!;

    private CancellationTokenSource? processLevelsCancellation;

    /// <summary>
    /// Finishes when start-up has handed over to the level loop, or has given up; null until the
    /// root's first frame starts it.
    /// </summary>
    public Task? StartUp { get; private set; }

    /// <summary>
    /// The catalogue position (1 = the first) the first level loop starts at instead of the player's
    /// current level; set before the root's first frame. Null plays on from the player's level.
    /// </summary>
    public int? StartLevelNumber { get; set; }

    /// <summary>The level loop now running; a finished task once it has ended.</summary>
    public Task LevelLoop { get; private set; } = Task.CompletedTask;

    // The tutorial removes itself once the player is past it; from then on the heads-up display is
    // faded out and in around every win screen.
    private bool IsTutorialAbsent => tutorialBehaviour is null || tutorialBehaviour.IsDestroyed;

    protected override void Start()
    {
        WarmUpForPlay().Forget();
        StartUp = StartUpAsync();
    }

    // The first win's code is compiled on a worker while the first level is played: from the frame
    // after the first, so that it takes no time or memory from the first frame's start.
    private async Task WarmUpForPlay()
    {
        await Frames.NextFrame(DestroyCancellationToken);
        _ = Task.Run(PlayWarmUp.Run);
    }

    private async Task StartUpAsync()
    {
        try
        {
            await LoadThenPlay();
        }
        catch (Exception exception)
        {
            // Without the player and the catalogue there is nothing to play; the player is told which
            // file let the game down, and the log has the rest.
            Log.Exception(exception);
            unreadableRecordLayout.ShowStartUpFault(exception switch
            {
                DamagedResourceException damaged => damaged.PlainMessage,
                FileNotFoundException missing => missing.Message,
                _ => $"Something went wrong while loading ({exception.GetType().Name}).",
            });
        }
    }

    private async Task LoadThenPlay()
    {
        AppInfo.TargetFrameRate = FramesPerSecond;
        coreLayout.SceneObject.SetActive(false);
        // Nothing of the player's is loaded before the publishing layer has started: a failure here
        // stops on the start-up fault screen with nothing read or written.
        await InitModule();
        await unreadableRecordLayout.ResolveStoredRecord();
        await Db.Instance.Initialize();
        StartRunServices();
        Disposable.Create(() => processLevelsCancellation.CancelAndDispose()).AddTo(Disposables);
        Fade.In(coreLayout.SceneObject);
        coreLayout.Render();
        coreLayout.ShowMenu.Subscribe(ShowMenu).AddTo(Disposables);
        levelsLayout.LoadCustomLevel.Subscribe(LoadCustomLevel).AddTo(Disposables);
        menuLayout.Close.Subscribe(_ => HideMenu().Forget()).AddTo(Disposables);
        tutorialBehaviour?.Render();
        StartLevels(StartLevelId());
        levelsLayout.Prepare().Forget();
    }

    /// <summary>A level picked on the map: the running loop ends and a new one starts at that level.</summary>
    public void LoadCustomLevel(Level level)
    {
        HideMenu().Forget();
        StartLevels(level.Id);
    }

    /// <summary>Opens a menu page over the level, whose clock stops while the page is up.</summary>
    public void ShowMenu(MenuType menuType)
    {
        // Only a page that opens hides the level: a type without a page leaves the game as it is.
        menuLayout.Render(menuType);
        if (!menuLayout.IsShown)
        {
            return;
        }

        StopHudFades();
        Fade.Out(coreLayout.SceneObject);
        coreBehaviour.SceneObject.SetActive(false);
    }

    /// <summary>Back to the level: the display fades in, and one frame later the level runs again.</summary>
    public async Task HideMenu()
    {
        StopHudFades();
        Fade.In(coreLayout.SceneObject);
        await Frames.NextFrame(DestroyCancellationToken);
        coreBehaviour.SceneObject.SetActive(true);
    }

    // The start-up's loop, a --level start and a level picked on the map all start here.
    private void StartLevels(string? levelId)
    {
        processLevelsCancellation.CancelAndDispose();
        processLevelsCancellation = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        LevelLoop = ProcessLevels(levelId, processLevelsCancellation.Token);
    }

    private void StopHudFades()
    {
        if (coreLayout.GetComponent<AlphaGroup>() is { } group)
        {
            Tweens.Kill(group);
        }
    }

    /// <summary>Starts the publishing layer: analytics, the consent decision and the ads.</summary>
    public async Task InitModule()
    {
        var builder = new AnalyticsBuilder()
            .Add<FirebaseService>()
            .Add<FacebookService>()
            .Add<DranelAnalyticsService>()
            .Add<AdjustAnalyticsService>();
        await Services.Instance.InitializeAsync(builder, (int)AdMask);
    }

    // Reminders, the review prompt and the ad pacing of the catalogue's settings.
    private static void StartRunServices()
    {
        new NotificationCenter().Initialize();
        reviewService = new ReviewService();
        var settings = Db.Instance.Content.Value!.Settings;
        var ads = Services.Instance.BriskService;
        ads?.SetFirstLevelInterstitial((int)settings.FirstAdLevel);
        ads?.SetLevelCounterForInterstitial((int)settings.AdLevelCounter);
    }

    private string? StartLevelId() => StartLevelNumber is { } number
        ? Db.Instance.Content.Value!.Levels[number - 1].Id
        : Db.Instance.User.Value!.CurrentLevel;

    /// <summary>Plays the catalogue's levels from <paramref name="startLevelId"/> to the last one.</summary>
    public async Task ProcessLevels(string? startLevelId, CancellationToken token)
    {
        var levels = Db.Instance.Content.Value!.Levels.SkipWhile(level => level.Id != startLevelId);
        foreach (var level in levels)
        {
            if (token.IsCancellationRequested)
            {
                return;
            }
            try
            {
                await LoadLevel(level, token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                // A new loop has taken over; the check at the top ends this one.
            }
            catch (Exception exception)
            {
                // No further level until a new loop is started.
                Log.Exception(exception);
                return;
            }
        }
    }

    /// <summary>One level, from showing it to the player claiming the win screen.</summary>
    public async Task LoadLevel(Level level, CancellationToken token)
    {
        PrefsStorage.CurrentLevel = level.Id;
        coreBehaviour.SceneObject.Name = level.Id;
        // Subscribed before the level is shown so that no win can slip past; a restart rebuilds the
        // level but does not end this wait.
        var won = coreBehaviour.Complete.FirstAsync(token);
        coreBehaviour.Render(level);
        SendLevelStart(level);

        CompleteWrapper result;
        using (SubscribeLevelEvents(level))
        {
            result = await won;
        }
        var previousUser = Db.Instance.User.Value!;
        if (reviewService is { ShowReviewCounter: 0 } review)
        {
            review.RequestReview();
        }
        await Complete(level, result.Time, result);

        if (IsTutorialAbsent)
        {
            Fade.Out(coreLayout.SceneObject);
        }
        await GameDelay.Delay(PauseBeforeWinMilliseconds, token);
        await TryShowInterstitialOrRateUs();
        await ShowWin(previousUser);
        if (IsTutorialAbsent)
        {
            Fade.In(coreLayout.SceneObject);
        }
    }

    /// <summary>Records the win and publishes the new player record.</summary>
    public async Task Complete(Level level, float time, CompleteWrapper completeWrapper)
    {
        await ServicesFactory.GetService<IContentService>().CompleteLevel(level.Id, completeWrapper);
        await Db.Instance.SyncUser();
        SendLevelEnd(level, LevelResultTypes.Win, time);
    }

    /// <summary>
    /// After a win: the review prompt once the player is far enough in and has never seen it, else an
    /// interstitial, which the ad service's pacing may still hold back.
    /// </summary>
    public async Task TryShowInterstitialOrRateUs()
    {
        var content = Db.Instance.Content.Value!;
        // The record already points at the level to play next.
        var index = content.GetLevelIndex(Db.Instance.User.Value!.CurrentLevel ?? string.Empty);
        var ads = Services.Instance.BriskService;
        ads?.IncrementCounter();
        ads?.SetLevelIndex(index + 1);
        if (index + 1 >= content.Settings.FirstAdLevel && reviewService is { ShowReviewCounter: 0 } review && await review.ShowRateUs())
        {
            return;
        }
        if (ads is not null)
        {
            await ads.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
        }
    }

    public void SendLevelStart(Level level) =>
        Services.Instance.AnalyticsService?.LevelStartEvent(level.Id, LevelPosition(level), 0, 0, null!);

    /// <summary>A restart within the first second is a slip, not a try: it is not reported.</summary>
    public void SendLevelEnd(Level level, LevelResultTypes levelResult, float time)
    {
        if (levelResult == LevelResultTypes.Restart && time < ShortestRestartSeconds)
        {
            return;
        }
        Services.Instance.AnalyticsService?.LevelEndEvent(level.Id, LevelPosition(level), (int)time, (int)levelResult, 0, 0, null!);
    }

    public void SendLevelTrack(Level level, LevelTrackResult levelResult, float time) =>
        Services.Instance.AnalyticsService?.LevelTrackEvent(level.Id, LevelPosition(level), (int)time, (int)levelResult, 0, 0, 0, 0, null!);

    // What the level's analytics hear while it is played; disposed when the level is won or left.
    private IDisposable SubscribeLevelEvents(Level level) => Disposable.Combine(
        coreBehaviour.NoMoves.Subscribe(time => SendLevelTrack(level, LevelTrackResult.NoMoves, time)),
        coreBehaviour.ObserveAddContainer.Subscribe(time => SendLevelTrack(level, LevelTrackResult.AddContainer, time)),
        coreBehaviour.ObserveUndo.Subscribe(time => SendLevelTrack(level, LevelTrackResult.Undo, time)),
        coreBehaviour.ObserveRestart.Subscribe(time => SendLevelEnd(level, LevelResultTypes.Restart, time)));

    // One-based position in the catalogue; 0 for a level that is not in it.
    private static int LevelPosition(Level level) => Db.Instance.Content.Value!.GetLevelIndex(level.Id) + 1;


    /// <summary>Shows the win screen over the hidden level until the player claims.</summary>
    public async Task ShowWin(ReadOnlyUser user)
    {
        Fade.In(winLayout.SceneObject);
        SceneObjects.Inactive(coreBehaviour.SceneObject);
        await winLayout.Render(user);
        Fade.Out(winLayout.SceneObject);
        SceneObjects.Active(coreBehaviour.SceneObject);
    }
}
