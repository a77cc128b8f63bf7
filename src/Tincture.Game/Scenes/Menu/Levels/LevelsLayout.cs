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

    public LevelsLayout() => loadCustomLevel.AddTo(Disposables);

    public Observable<Level> LoadCustomLevel => loadCustomLevel;

    /// <summary>The showing in progress, up to the end of the scroll; a finished task when none runs.</summary>
    public Task Showing { get; private set; } = Task.CompletedTask;

    public override void Render()
    {
        Showing = RenderAsync(deactivation.Next());
        Showing.Forget();
    }

    protected override void OnDisable() => deactivation.Cancel();

    protected override void OnDestroy() => deactivation.Cancel();

    private async Task RenderAsync(CancellationToken token)
    {
        var leagues = Db.Instance.Content.Value!.Leagues;
        var isRefresh = leagueLayouts.Count > 0;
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
        await Frames.Wait(FramesToWait(leagues), token);
        await ScrollToCurrent(token);
        Until(token, scrollView.OnValueChanged.Subscribe(_ => OnScrollChanged()));
        // Groups out of view cost nothing from the start, not only after the first move.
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
