using R3;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;
using INotificationCenter = Dranel.Notifications.INotificationCenter;
using NotificationCenter = Dranel.Notifications.NotificationCenter;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// The whole game scene on a headless host with the shipped catalogue and a preference store of its
/// own, optionally holding a stored player record, started as the exe starts it: the publishing layer
/// with no publisher (every request fails at once), a fresh ad simulator whose advertisements are
/// closed as unattended play closes them, and no desktop reminders. Unless told otherwise the player
/// accepted the privacy terms before, so no consent screen comes up.
/// </summary>
internal sealed class RootWorld : IDisposable
{
    private readonly GlobalState state;
    private readonly IDisposable publishing;

    /// <param name="writeResources">Fills the world's folder with the resources to read instead of the shipped ones.</param>
    public RootWorld(string? storedUser = null, bool consentGiven = true, Action<string>? writeResources = null)
    {
        state = new GlobalState("tincture-root-", ownResources: writeResources is not null);
        writeResources?.Invoke(state.Folder);
        if (storedUser is not null)
        {
            PrefsStorage.User = storedUser;
            PreferenceStore.Current.Save();
        }
        if (consentGiven)
        {
            PersistentData.Privacy.GdprVersion = 1;
        }
        Host = new HeadlessHost();
        publishing = StartPublishingStandIns();
        Scene = RootSceneBuilder.Build();
        Player = new AutoplayPlayer(Scene, Host.Loop.Input);
    }

    public string Folder => state.Folder;

    public HeadlessHost Host { get; }

    public RootScene Scene { get; }

    public AutoplayPlayer Player { get; }

    public CoreBehaviour Core => Scene.Game.Core;

    public WinLayout Win => Scene.Win;

    public TutorialBehaviour Tutorial => Scene.Tutorial;

    public static ReadOnlyUser User => Db.Instance.User.Value!;

    public static Content Content => Db.Instance.Content.Value!;

    public static IReadOnlyList<Level> Levels => Content.Levels;

    /// <summary>The catalogue as shipped, readable before the game has loaded it.</summary>
    public static IReadOnlyList<Level> ShippedLevels =>
        Json.FromJson<LevelsWrapper>(File.ReadAllText(Path.Combine(GlobalState.ShippedResources, "Levels.json"))).Levels;

    /// <summary>A stored record that has completed the catalogue's levels before <paramref name="levelId"/>.</summary>
    public static string RecordAt(string levelId, uint coins = 0)
    {
        var completed = ShippedLevels.TakeWhile(level => level.Id != levelId).Select(level => new UserLevel(level.Id, 1, 2f));
        return Json.AsJson(new ReadOnlyUser(completed, levelId, "Default", "Default", "Default", coins, 0f, 0, ["Default"]));
    }

    /// <summary>Runs frames until the level shows and takes taps.</summary>
    public void RunUntilLevelShown(string levelId)
    {
        RunUntilPublishingStarted();
        Assert.True(Host.RunUntil(() => Core.SceneObject.Name == levelId && Core.SelectedFiller is not null
            && Core.SceneObject.ActiveInHierarchy && !Win.SceneObject.ActiveInHierarchy), $"{levelId} was not shown");
    }

    /// <summary>Runs frames, with real time between them, until the publishing start-up is over.</summary>
    public void RunUntilPublishingStarted() =>
        Assert.True(Host.WaitFor(() => Services.Instance.IsInitialized || Scene.Root.StartUp is { IsCompleted: true }, TimeSpan.FromSeconds(30)),
            "the publishing start-up did not finish");

    private static IDisposable StartPublishingStandIns()
    {
        PublishingSettings.Current = new PublishingSettings(null);
        BriskAndroid.Reset();
        SceneObject.DestroyImmediate(Services.Instance.SceneObject);
        NotificationCenter.Reset();
        NotificationCenter.InitializeAsync(() => Task.FromResult<INotificationCenter?>(new NoReminders())).GetAwaiter().GetResult();
        return Disposable.Combine(new AdSimulator().Install(), AdAutoCloser.CloseEveryAd(), Disposable.Create(NotificationCenter.Reset));
    }

    // The desktop's reminders write to the player's data folder; a headless game has none.
    private sealed class NoReminders : INotificationCenter
    {
        public void Initialize()
        {
        }
    }

    /// <summary>Runs frames until the condition holds, the publishing start-up given the real time it needs (see <see cref="LetPublishingStart"/>).</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        LetPublishingStart(condition);
        Assert.True(Host.RunUntil(condition, maxFrames), what);
    }

    /// <summary>
    /// Runs frames until <paramref name="task"/> ends, the publishing start-up given the real time it
    /// needs. Unattended play searches each level's solution on a worker, which a busy machine can hold
    /// up for longer than thousands of headless frames take: past those, frames go on with real time
    /// between them, up to half a minute.
    /// </summary>
    public void Run(Task task)
    {
        LetPublishingStart(() => task.IsCompleted);
        Host.RunUntilDone(task, burstFrames: 3000);
    }

    /// <summary>Runs frames until <paramref name="task"/> ends and gives its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Run((Task)task);
        return task.GetAwaiter().GetResult();
    }

    // The publishing start-up finishes on worker threads (the ad plug-in reports its start through the
    // pool), which a busy machine can hold up for longer than hundreds of headless frames take. While it
    // runs, and the awaited thing has not happened yet, frames run with real time between them.
    private void LetPublishingStart(Func<bool> done) =>
        Host.WaitFor(() => done() || Services.Instance.IsInitialized || Scene.Root.StartUp is { IsCompleted: true }, TimeSpan.FromSeconds(30));

    /// <summary>Taps a flask where it stands on screen and lets the tap be routed.</summary>
    public void Tap(ContainerBehaviour view)
    {
        Host.Click(view.ScreenTapPoint(Scene.Game.Camera));
        Host.RunFrames(1);
    }

    public void Click(Button button)
    {
        Host.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        SceneObject.DestroyImmediate(Scene.Object);
        Services.Instance.BriskService?.Dispose();
        SceneObject.DestroyImmediate(Services.Instance.SceneObject);
        publishing.Dispose();
        BriskAndroid.Reset();
        Host.Dispose();
        state.Dispose();
    }
}
