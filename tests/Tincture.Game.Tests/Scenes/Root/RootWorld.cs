using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// The whole game scene on a headless host with the shipped catalogue and a preference store of its
/// own, optionally holding a stored player record, started as the exe starts it.
/// </summary>
internal sealed class RootWorld : IDisposable
{
    private readonly GlobalState state = new("tincture-root-");

    public RootWorld(string? storedUser = null)
    {
        if (storedUser is not null)
        {
            PrefsStorage.User = storedUser;
            PreferenceStore.Current.Save();
        }
        Host = new HeadlessHost();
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
    public void RunUntilLevelShown(string levelId) =>
        Assert.True(Host.RunUntil(() => Core.SceneObject.Name == levelId && Core.SelectedFiller is not null
            && Core.SceneObject.ActiveInHierarchy && !Win.SceneObject.ActiveInHierarchy), $"{levelId} was not shown");

    public void RunUntil(Func<bool> condition, string what, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(condition, maxFrames), what);

    public void Run(Task task) => Host.RunUntilDone(task, 3000);

    /// <summary>Runs frames until <paramref name="task"/> ends and gives its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Host.RunUntilDone(task, 3000);
        return task.GetAwaiter().GetResult();
    }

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
        Host.Dispose();
        state.Dispose();
    }
}
