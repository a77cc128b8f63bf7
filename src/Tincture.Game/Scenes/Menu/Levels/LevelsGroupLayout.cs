/*
 * Renders one group of levels as a run of cells with a score behind them, and passes the cells'
 * taps on as its own. Render colours the score, ends the previous forwarding, then either
 * refreshes the existing cells or replaces them, taking levels and numbers from the catalogue
 * through MapLookups. The forwarding subscriptions hang on a token that the next render, OnDisable
 * or OnDestroy cancels, so a group that was deactivated needs another Render before its taps are
 * heard again. The user and the content in Db must be loaded before Render is called.
 */
using System.Globalization;
using R3;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>One group on the map: its level cells followed by the group's score, coloured by whether the group is done.</summary>
public sealed class LevelsGroupLayout : Component
{
    internal Text groupScoreText = null!;
    internal Color scoreComplete;
    internal Color scoreNotComplete;
    internal Func<SceneObject?, LevelCellBehaviour> cellTemplate = null!;
    internal SceneObject levelsParent = null!;
    internal SceneObject scoreParent = null!;
    internal AlphaGroup alphaGroup = null!;
    internal List<LevelCellBehaviour> levelCells = [];

    private readonly Subject<Level> loadCustomLevel = new();
    private readonly DeactivationToken deactivation = new();

    public LevelsGroupLayout() => loadCustomLevel.AddTo(Disposables);

    public Observable<Level> LoadCustomLevel => loadCustomLevel;

    /// <summary>
    /// Holds the very object passed to Render, because LeagueLayout finds the player's group by
    /// reference and not by id.
    /// </summary>
    public LevelsGroup? LevelsGroup { get; private set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    public void Render(LevelsGroup group, bool isComplete)
    {
        LevelsGroup = group;
        groupScoreText.Value = group.GroupScore.ToString(CultureInfo.InvariantCulture);
        var colour = isComplete ? scoreComplete : scoreNotComplete;
        // Reaches all the graphics under the score, so its badge and its number take the same
        // colour.
        foreach (var graphic in scoreParent.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Color = colour;
        }

        // A render replaces the cells' forwarding of the render before, whether or not the view was hidden since.
        deactivation.Cancel();
        // Must follow the Cancel above: until it is cancelled, Next keeps handing out the same
        // token, and the old subscriptions would stay alive beside the new ones, publishing one
        // tap twice.
        var token = deactivation.Next();
        // Views are reused when the cell count equals the number of ids the group lists: 12 cells
        // and 12 ids refresh in place, 12 cells and 13 ids are rebuilt from nothing.
        var isRefresh = levelCells.Count == group.Levels.Count;
        if (!isRefresh)
        {
            foreach (var cell in levelCells)
            {
                // Out of the layout at once; gone at the end of the frame.
                cell.SceneObject.SetActive(false);
                SceneObject.Destroy(cell.SceneObject);
            }

            levelCells.Clear();
        }

        levelCells = CreateOrRefreshCells(group, token, isRefresh);
        // New cells are added under the same parent as the score, so it is moved back behind them
        // to stay the last item in the grid.
        scoreParent.SetAsLastSibling();
    }

    public LevelCellBehaviour? GetCellById(string levelId) =>
        levelCells.FirstOrDefault(cell => cell.Level?.Id == levelId);

    /// <summary>
    /// Only the alpha changes: the object stays active, so OnDisable does not run, the taps stay
    /// forwarded and the group keeps its place in the list.
    /// </summary>
    public void ChangeAlpha(bool isShow) => alphaGroup.Alpha = isShow ? 1f : 0f;

    protected override void OnDisable() => deactivation.Cancel();

    protected override void OnDestroy() => deactivation.Cancel();

    private List<LevelCellBehaviour> CreateOrRefreshCells(LevelsGroup group, CancellationToken token, bool isRefresh)
    {
        var user = Db.Instance.User.Value!;
        var content = Db.Instance.Content.Value!;
        var completed = MapLookups.Completed(user);
        var positions = MapLookups.Positions(content);
        var cells = new List<LevelCellBehaviour>(group.Levels.Count);
        var i = 0;
        foreach (var position in CataloguePositions(group, positions))
        {
            var level = content.Levels[position];
            var status = StatusOf(level.Id, user.CurrentLevel, completed);
            var cell = isRefresh && i < levelCells.Count
                ? levelCells[i]
                : SceneObject.Instantiate(cellTemplate, levelsParent);
            // Positions count from zero and the shown numbers from one: position 0 gives "1" and
            // the name "Cell [1]".
            var number = position + 1;
            cell.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "Cell [{0}]", number);
            cell.Render(level, status, number);
            var subscription = cell.LoadCustomLevel.Subscribe(loadCustomLevel.OnNext);
            // Cancelling the token disposes this subscription, while the cell itself may live on
            // for the next render.
            token.Register(subscription.Dispose);
            cells.Add(cell);
            i++;
        }

        return cells;
    }

    // The group's levels that the catalogue has, each once, in catalogue order rather than the group's.
    private static List<int> CataloguePositions(LevelsGroup group, IReadOnlyDictionary<string, int> positions)
    {
        // With a at position 4 and c at 7, the ids c, a, a, x give 7 then 4; the second a and the
        // unknown x are skipped, and sorting returns 4, 7, shown as levels 5 and 8.
        var found = new List<int>(group.Levels.Count);
        foreach (var id in group.Levels)
        {
            if (positions.TryGetValue(id, out var position) && !found.Contains(position))
            {
                found.Add(position);
            }
        }

        found.Sort();
        return found;
    }

    /// <summary>
    /// The order of the checks decides: the level being played wins over the reached one, and both
    /// win over completion. A finished level that is being replayed is therefore Current, not
    /// Complete. A null reached level matches no id.
    /// </summary>
    internal static LevelStatus StatusOf(string levelId, string? reachedLevel, IReadOnlySet<string> completed)
    {
        if (PrefsStorage.CurrentLevel == levelId)
        {
            return LevelStatus.Current;
        }

        if (reachedLevel == levelId)
        {
            return LevelStatus.CurrentNotComplete;
        }

        return completed.Contains(levelId) ? LevelStatus.Complete : LevelStatus.Closed;
    }
}
