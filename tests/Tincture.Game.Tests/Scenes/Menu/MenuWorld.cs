using System.Numerics;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.User;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Scenes.Root;

namespace Tincture.Game.Tests.Scenes.Menu;

/// <summary>
/// The menu shell and its pages on a headless host at the reference resolution, over the shipped
/// catalogue and a player stored in a preference store of its own.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly ResourceStore previousResources = ResourceStore.Current;
    private readonly PreferenceStore previousPreferences = PreferenceStore.Current;
    private readonly string folder = Directory.CreateTempSubdirectory("tincture-menu-").FullName;

    /// <param name="reachedLevelId">The player has completed every level before this one; null: all of them.</param>
    /// <param name="record">The stored player; when given, it stands instead of the record at <paramref name="reachedLevelId"/>.</param>
    /// <param name="texts">Catalogue texts (by resource name) that replace the shipped ones.</param>
    public MenuWorld(string? reachedLevelId = "level-001", string? playedLevelId = null, ReadOnlyUser? record = null, IReadOnlyDictionary<string, string>? texts = null)
    {
        ResourceStore.Current = new ResourceStore(texts is null ? ShippedResources : ResourcesWith(texts));
        PreferenceStore.Current = new PreferenceStore(Path.Combine(folder, PreferenceStore.DefaultFileName));
        PrefsStorage.User = record is null ? RecordAt(reachedLevelId) : Json.AsJson(record);
        PrefsStorage.CurrentLevel = playedLevelId ?? reachedLevelId;
        Host = new HeadlessHost();
        Host.SetScreenSize(1080, 1920);
        Host.RunUntilDone(Db.Instance.Initialize());
        Root = new SceneObject("Root");
        new SceneObject("EventSystem", Root).AddComponent<EventSystem>();
        // As in the game, the back key comes from the root.
        Root.AddComponent<BriskFocus>();
        Scene = MenuSceneBuilder.Build(Root);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    private static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A stored record that has completed every level before <paramref name="reachedLevelId"/>, or all of them when it is null.</summary>
    public static string RecordAt(string? reachedLevelId)
    {
        var completed = RootWorld.ShippedLevels.TakeWhile(level => level.Id != reachedLevelId).Select(level => new UserLevel(level.Id, 1, 2f));
        return Json.AsJson(new ReadOnlyUser(completed, reachedLevelId, "Default", "Default", "Default", 0, 0f, 0, ["Default"]));
    }

    public SceneObject Root { get; }

    public MenuScene Scene { get; }

    public MenuLayout Menu => Scene.Menu;

    public LevelsLayout Levels => Scene.Levels;

    public IEnumerable<LevelCellBehaviour> Cells =>
        Levels.leagueLayouts.SelectMany(league => league.levelsGroupLayouts).SelectMany(group => group.levelCells);

    public LevelCellBehaviour Cell(int number) => Cells.Single(cell => cell.SceneObject.Name == $"Cell [{number}]");

    /// <summary>Opens the map and runs until its scroll to the reached level is over.</summary>
    public void OpenMap()
    {
        Menu.Render(MenuType.Levels);
        Host.RunUntilDone(Levels.Showing);
        Assert.True(Levels.Showing.IsCompletedSuccessfully, "the map's showing did not finish");
    }

    /// <summary>Closes the page shown and runs until its fade-out is over.</summary>
    public void CloseWithBack()
    {
        Tincture.Game.Publishing.Services.Services.Instance.BackButtonPressed();
        Host.RunFrames(20);
    }

    public void Click(Button button)
    {
        Host.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
        Host.RunFrames(1);
    }

    /// <summary>Whether the middle of a rectangle lies inside the map's viewport.</summary>
    public bool IsInView(RectTransform rect)
    {
        var viewport = Levels.scrollView.Viewport!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var viewRect = viewport.Rect;
        return viewRect.Contains(viewport.WorldToLocal(corners[0])) && viewRect.Contains(viewport.WorldToLocal(corners[2]));
    }

    // The shipped texts with some replaced, beside links to the shipped sprites and shaders.
    private string ResourcesWith(IReadOnlyDictionary<string, string> texts)
    {
        var resources = Directory.CreateDirectory(Path.Combine(folder, "Resources")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(ShippedResources))
        {
            var target = Path.Combine(resources, Path.GetFileName(entry));
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(target, entry);
            }
            else
            {
                File.Copy(entry, target);
            }
        }

        foreach (var (name, text) in texts)
        {
            File.WriteAllText(Path.Combine(resources, name + ".json"), text);
        }

        return resources;
    }

    public void Dispose()
    {
        SceneObject.DestroyImmediate(Root);
        Host.Dispose();
        ResourceStore.Current = previousResources;
        PreferenceStore.Current = previousPreferences;
        PrefsStorage.CurrentLevel = null;
        // The links go first, on their own, so nothing of the shipped folders they point at is touched.
        var resources = Path.Combine(folder, "Resources");
        if (Directory.Exists(resources))
        {
            foreach (var link in new DirectoryInfo(resources).EnumerateDirectories().Where(entry => entry.LinkTarget is not null))
            {
                link.Delete();
            }
        }

        Directory.Delete(folder, recursive: true);
    }
}
