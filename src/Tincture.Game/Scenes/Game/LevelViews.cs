using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.User;
using Tincture.Game.Puzzle;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// The flask and filler views of one showing, built from its puzzle and dressed in the worn skins.
/// Each colour keeps the sprite it was given when the level was built: a new player record changes it
/// only when it wears another filler pack, and then every colour takes the new pack's sprite at the
/// same place in the pack.
/// </summary>
internal sealed class LevelViews
{
    private readonly CoreBehaviour core;
    private readonly List<ContainerBehaviour> containers = [];
    private readonly List<FillerBehaviour> fillers = [];
    // The level's colours in the order met walking the flasks top down when it was built.
    private readonly List<string> colourOrder = [];
    private Sprite? containerSprite;
    private string? wornPack;
    private IReadOnlyDictionary<string, Sprite> colourSprites = new Dictionary<string, Sprite>();

    public LevelViews(CoreBehaviour core) => this.core = core;

    public IReadOnlyList<ContainerBehaviour> Containers => containers;

    public IReadOnlyList<FillerBehaviour> Fillers => fillers;

    /// <summary>Each colour's sprite from the pack worn now.</summary>
    public IReadOnlyDictionary<string, Sprite> ColourSprites => colourSprites;

    /// <summary>Creates a view for every flask and filler of <paramref name="puzzle"/>, in the player's worn skins.</summary>
    public void Build(PuzzleSystem puzzle, ReadOnlyUser user)
    {
        foreach (var container in puzzle.Containers)
        {
            foreach (var filler in container.Fillers)
            {
                if (!colourOrder.Contains(filler.Type))
                {
                    colourOrder.Add(filler.Type);
                }
            }
        }

        Dress(user);
        foreach (var container in puzzle.Containers)
        {
            var view = core.containerTemplate(core.containersLayoutGroup.SceneObject);
            var views = new List<FillerBehaviour>();
            foreach (var filler in container.Fillers)
            {
                var fillerView = core.fillerTemplate(view.SceneObject);
                fillerView.Render(filler, colourSprites[filler.Type]);
                views.Add(fillerView);
            }

            views.Reverse();
            view.Render(views, container, containerSprite!);
            containers.Add(view);
            fillers.AddRange(views);
        }

        core.containersLayoutGroup.RefreshLayout(containers);
    }

    /// <summary>Dresses the level in the player's worn background, flask skin and filler pack.</summary>
    public void Dress(ReadOnlyUser user)
    {
        containerSprite = ContentServiceLoader.GetContent(user.ContainerId ?? UserService.DefaultContentId, ContentType.Containers)[0];
        core.background.Sprite = ContentServiceLoader.GetContent(user.BackgroundId ?? UserService.DefaultContentId, ContentType.Backgrounds)[0];
        foreach (var container in containers)
        {
            container.spriteRenderer.Sprite = containerSprite;
        }

        var pack = user.FillerPackId ?? UserService.DefaultContentId;
        if (pack == wornPack)
        {
            return;
        }

        wornPack = pack;
        colourSprites = ColoursOf(pack);
        foreach (var filler in fillers)
        {
            if (!filler.IsDestroyed && colourSprites.TryGetValue(filler.Filler.Type, out var sprite))
            {
                filler.Refresh(sprite);
            }
        }
    }

    /// <summary>Adds the view of a flask added during play, empty, and lays the row out again.</summary>
    public ContainerBehaviour Add(Container container)
    {
        var view = core.containerTemplate(core.containersLayoutGroup.SceneObject);
        view.Render([], container, containerSprite!);
        containers.Add(view);
        core.containersLayoutGroup.RefreshLayout(containers);
        return view;
    }

    public ContainerBehaviour ViewOf(Container container) => containers.First(view => view.Container == container);

    public FillerBehaviour ViewOf(Filler filler) => fillers.First(view => view.Filler == filler);

    /// <summary>The flask whose tap area holds <paramref name="point"/> (world units), if any.</summary>
    public ContainerBehaviour? At(Vector2 point) => containers.FirstOrDefault(container => container.IsOverlap(point));

    /// <summary>Destroys every flask view under the layout, with its fillers, at once.</summary>
    public void DestroyAll()
    {
        containers.Clear();
        fillers.Clear();
        foreach (var view in core.SceneObject.GetComponentsInChildren<ContainerBehaviour>(true))
        {
            SceneObject.DestroyImmediate(view.SceneObject);
        }
    }

    // A pack shorter than the level's colours repeats rather than failing the level.
    private Dictionary<string, Sprite> ColoursOf(string pack)
    {
        var sprites = ContentServiceLoader.GetContent(pack, ContentType.Fillers);
        var map = new Dictionary<string, Sprite>();
        for (var i = 0; i < colourOrder.Count; i++)
        {
            map[colourOrder[i]] = sprites[i % sprites.Count];
        }

        return map;
    }
}
