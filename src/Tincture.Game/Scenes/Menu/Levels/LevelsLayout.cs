using R3;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>
/// The level map: every league, group and level of the catalogue in one vertical list, scrolled to the
/// player's reached level. Picking a completed, current or reached level closes the page and publishes
/// the level on <see cref="LoadCustomLevel"/>.
/// </summary>
public sealed class LevelsLayout : BaseLayout
{
    public const float SCROLL_ANIMATION = 0.5f;

    internal Button closeButton = null!;
    internal RectTransform contentParent = null!;
    internal Func<Tincture.Engine.Scene.SceneObject?, LeagueLayout> leagueTemplate = null!;
    internal ScrollView scrollView = null!;
    internal List<LeagueLayout> leagueLayouts = [];

    private readonly Subject<Level> loadCustomLevel = new();
    private readonly DeactivationToken deactivation = new();
    // Layout runs from the inside out, so a width handed down from a league to its groups' cells takes
    // a pass per level (the league, its list of groups, a group); the canvas's every-frame layout gets
    // there the same way, a frame per level.
    private const int LayoutPasses = 3;

    private Task preparing = Task.CompletedTask;
    // How many views the map had when its layout was last worked out; -1 before the first time.
    private int laidOutViews = -1;

    public LevelsLayout() => loadCustomLevel.AddTo(Disposables);

    public Observable<Level> LoadCustomLevel => loadCustomLevel;

    /// <summary>The showing in progress, up to the end of the scroll; a finished task when none runs.</summary>
    public Task Showing { get; private set; } = Task.CompletedTask;

    public override void Render()
    {
        Showing = RenderAsync(deactivation.Next());
        Showing.Forget();
    }

    /// <summary>
    /// Builds every league, group and cell view while the page is hidden, one league after another,
    /// so that opening the map only refreshes views: thousands of new objects in the frames after a
    /// click would stall the game. A map opened meanwhile waits for it.
    /// </summary>
    public Task Prepare()
    {
        if (leagueLayouts.Count == 0 && preparing.IsCompleted)
        {
            preparing = PrepareAsync();
        }

        return preparing;
    }

    protected override void OnDisable() => deactivation.Cancel();

    protected override void OnDestroy() => deactivation.Cancel();

    private async Task PrepareAsync()
    {
        // The list's own layout gives each league its width; a league at a time is then laid out
        // inside, so no frame lays out the whole map, and the list stacks the leagues at the end.
        var list = contentParent.SceneObject.GetComponent<LayoutGroup>();
        foreach (var league in Db.Instance.Content.Value!.Leagues)
        {
            var view = Tincture.Engine.Scene.SceneObject.Instantiate(leagueTemplate, contentParent.SceneObject);
            view.SceneObject.Name = league.Id;
            leagueLayouts.Add(view);
            await view.Render(league);
            list?.Rebuild();
            var rect = view.SceneObject.GetComponent<RectTransform>()!;
            for (var pass = 0; pass < LayoutPasses; pass++)
            {
                await Frames.NextFrame();
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            }
        }

        list?.Rebuild();
        FreezeLayout();
    }

    private async Task RenderAsync(CancellationToken token)
    {
        if (!preparing.IsCompleted)
        {
            // Opened in the game's first moments: the list stays out of sight, and out of the
            // frame's work, until its views are ready.
            contentParent.SceneObject.SetActive(false);
            try
            {
                await preparing.WaitAsync(token);
            }
            finally
            {
                contentParent.SceneObject.SetActive(true);
            }
        }

        var leagues = Db.Instance.Content.Value!.Leagues;
        var isRefresh = leagueLayouts.Count > 0;
        if (isRefresh)
        {
            // The views stand where they were laid out: the groups out of view are hidden before the
            // first frame is drawn.
            OnScrollChanged();
        }

        for (var i = 0; i < leagues.Count; i++)
        {
            var view = isRefresh ? leagueLayouts[i] : Tincture.Engine.Scene.SceneObject.Instantiate(leagueTemplate, contentParent.SceneObject);
            view.Render(leagues[i]).Forget();
            Until(token, view.LoadCustomLevel.Subscribe(OnLoadCustomLevel));
            view.SceneObject.Name = leagues[i].Id;
            if (!isRefresh)
            {
                leagueLayouts.Add(view);
            }
        }

        Until(token, closeButton.OnClick.Subscribe(_ => close.OnNext(Unit.Default)));
        // Groups out of view cost nothing from the first frames on, not only once the map has scrolled.
        Until(token, scrollView.OnValueChanged.Subscribe(_ => OnScrollChanged()));
        for (var frame = FramesToWait(leagues); frame > 0; frame--)
        {
            await Frames.NextFrame(token);
            OnScrollChanged();
        }

        EnsureLaidOut();
        await ScrollToCurrent(token);
        OnScrollChanged();
    }

    /// <summary>Enough frames for every league's staggered rendering to have placed all its groups.</summary>
    internal static int FramesToWait(IReadOnlyList<LevelsLeague> leagues) => leagues.Sum(league => league.Groups.Count) / 4 + 1;

    private async Task ScrollToCurrent(CancellationToken token)
    {
        var cell = leagueLayouts.Select(league => league.GetCurrent()).FirstOrDefault(found => found is not null);
        if (cell is null)
        {
            return;
        }

        var target = cell.SceneObject.GetComponent<RectTransform>()!;
        var distance = scrollView.GetNormalizedDistance(target);
        var position = scrollView.VerticalNormalizedPosition;
        await scrollView.DoVerticalNormalizedPos(Math.Clamp(position - distance, 0f, 1f), SCROLL_ANIMATION).AwaitAsync(token);
    }

    /// <summary>Lays the map out once more when it never was, or views were made or removed since.</summary>
    private void EnsureLaidOut()
    {
        if (CountViews() != laidOutViews)
        {
            SetLayoutsEnabled(true);
            LayOut(contentParent);
        }

        FreezeLayout();
    }

    private static void LayOut(RectTransform root)
    {
        for (var pass = 0; pass < LayoutPasses; pass++)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        }
    }

    // Nothing on the map changes size between showings, so its layout is not worked out again every
    // frame: the layout groups stay off until views come or go.
    private void FreezeLayout()
    {
        SetLayoutsEnabled(false);
        laidOutViews = CountViews();
    }

    private int CountViews() => leagueLayouts.Sum(league => league.levelsGroupLayouts.Sum(group => group.levelCells.Count + 1));

    private void SetLayoutsEnabled(bool enabled)
    {
        foreach (var group in contentParent.SceneObject.GetComponentsInChildren<LayoutGroup>(includeInactive: true))
        {
            group.Enabled = enabled;
        }
    }

    private void OnScrollChanged()
    {
        var viewport = scrollView.Viewport!;
        foreach (var league in leagueLayouts)
        {
            league.RefreshAlpha(viewport);
        }
    }

    // The page closes before the level is published, so the root sees the menu gone when it loads the level.
    private void OnLoadCustomLevel(Level level)
    {
        close.OnNext(Unit.Default);
        loadCustomLevel.OnNext(level);
    }

    private static void Until(CancellationToken token, IDisposable subscription) => token.Register(subscription.Dispose);
}
