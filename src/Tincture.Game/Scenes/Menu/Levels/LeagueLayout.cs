using R3;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>One league on the map: its name over its groups, rendered four groups a frame.</summary>
public sealed class LeagueLayout : Component
{
    private const int GroupsPerFrame = 4;

    internal Text leagueNameText = null!;
    internal Func<SceneObject?, LevelsGroupLayout> groupTemplate = null!;
    internal SceneObject groupsParent = null!;
    internal List<LevelsGroupLayout> levelsGroupLayouts = [];

    private readonly Subject<Level> loadCustomLevel = new();
    private readonly HashSet<LevelsGroupLayout> forwarded = [];

    public LeagueLayout() => loadCustomLevel.AddTo(Disposables);

    public Observable<Level> LoadCustomLevel => loadCustomLevel;

    /// <summary>Renders the league's groups, reusing the group views when their number still fits.</summary>
    public async Task Render(LevelsLeague league)
    {
        var completed = MapLookups.Completed(Db.Instance.User.Value!);
        var groups = Db.Instance.Content.Value!.Groups;
        leagueNameText.Value = league.Id;

        var isReuse = league.Groups.Count == levelsGroupLayouts.Count;
        if (!isReuse)
        {
            foreach (var view in levelsGroupLayouts)
            {
                view.SceneObject.SetActive(false);
                SceneObject.Destroy(view.SceneObject);
            }

            levelsGroupLayouts.Clear();
        }

        for (var i = 0; i < league.Groups.Count; i++)
        {
            var groupId = league.Groups[i];
            var view = isReuse ? levelsGroupLayouts[i] : SceneObject.Instantiate(groupTemplate, groupsParent);
            var group = groups.FirstOrDefault(candidate => candidate.Id == groupId)
                ?? throw new InvalidOperationException($"League {league.Id} names group {groupId}, which the catalogue does not have");
            var isComplete = group.Levels.Count > 0 && completed.Contains(group.Levels[^1]);
            view.Render(group, isComplete);
            if (forwarded.Add(view))
            {
                view.LoadCustomLevel.Subscribe(loadCustomLevel.OnNext).AddTo(Disposables);
            }

            view.SceneObject.Name = groupId;
            if (i % GroupsPerFrame == 0)
            {
                await Frames.NextFrame();
            }

            if (!levelsGroupLayouts.Contains(view))
            {
                levelsGroupLayouts.Add(view);
            }
        }
    }

    /// <summary>The cell of the player's reached level, when one of this league's groups holds it.</summary>
    public LevelCellBehaviour? GetCurrent()
    {
        var levelId = Db.Instance.User.Value?.CurrentLevel;
        if (levelId is null)
        {
            return null;
        }

        var group = Db.Instance.Content.Value!.Groups.FirstOrDefault(candidate => candidate.Levels.Contains(levelId));
        if (group is null)
        {
            return null;
        }

        return levelsGroupLayouts.FirstOrDefault(view => ReferenceEquals(view.LevelsGroup, group))?.GetCellById(levelId);
    }

    /// <summary>
    /// Hides the groups that lie wholly outside <paramref name="viewport"/>'s rectangle: a group shows
    /// while its top or bottom point is inside it.
    /// </summary>
    public void RefreshAlpha(RectTransform viewport)
    {
        var rect = viewport.Rect;
        foreach (var view in levelsGroupLayouts)
        {
            var transform = view.RectTransform;
            var position = transform.SceneObject.Position;
            var halfHeight = transform.Rect.Height * 0.5f;
            // The group's own scale carries its local height into world units, as the canvas scales it.
            var worldHalf = halfHeight * transform.SceneObject.LossyScale.Y;
            var bottom = viewport.WorldToLocal(position - new System.Numerics.Vector3(0, worldHalf, 0));
            var top = viewport.WorldToLocal(position + new System.Numerics.Vector3(0, worldHalf, 0));
            view.ChangeAlpha(rect.Contains(bottom) || rect.Contains(top));
        }
    }
}
