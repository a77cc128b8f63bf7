using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Tween;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Builds the game scene in code: camera, background, the flasks' layout group with the
/// container and filler templates, and the heads-up display laid out for a portrait screen.
/// </summary>
public static class GameSceneBuilder
{
    // Flask art: the sprite is drawn from its pivot on the inner floor, so the view's origin sits
    // half a flask above the renderer and the layout can centre views on their middle.
    private const float FlaskWidth = 1.6f;
    private const float FlaskHeight = 6f;
    private const float FlaskGap = 0.3f;
    // The glass sits just under the pivot on the inner floor of the tube.
    private const float FlaskFloor = 0.12f;
    private const int BackgroundOrder = -100;
    private const int FlaskOrder = 0;
    private const int FillerOrder = 1;
    private const float CameraDistance = -10f;
    private const int TwinkleOrder = BackgroundOrder + 10;
    private const float TwinkleSeconds = 0.9f;

    // Where the stars sit on the background, around the flasks, in units from the middle of the view;
    // each waits its own time between twinkles, so no more than a few flare at once.
    private static readonly (Vector2 Position, float Size, float Pause)[] Twinkles =
    [
        (new(-2.6f, 4.1f), 0.7f, 2.3f),
        (new(2.3f, 3.3f), 0.5f, 3.1f),
        (new(-0.9f, 5.0f), 0.45f, 4.2f),
        (new(2.9f, 5.2f), 0.6f, 2.8f),
        (new(-2.9f, -4.4f), 0.55f, 3.6f),
        (new(2.6f, -4.9f), 0.65f, 2.6f),
    ];

    public static GameScene Build(SceneObject? parent = null)
    {
        var root = new SceneObject("Game", parent);
        var camera = CreateCamera(root);
        var background = CreateBackground(root, camera);
        var core = root.AddComponent<CoreBehaviour>();
        var layoutObject = new SceneObject("Containers", root);
        var layoutGroup = layoutObject.AddComponent<ContainersLayoutGroup>();
        layoutGroup.camera = camera;
        // A landscape window fits the display by its height, so its bars cover fixed shares of it.
        layoutGroup.topBarShare = CoreLayoutBuilder.TopBarHeight / Canvas.DefaultReferenceResolution.Y;
        layoutGroup.bottomBarShare = CoreLayoutBuilder.BottomBarHeight / Canvas.DefaultReferenceResolution.Y;

        var hud = CoreLayoutBuilder.Build(root);
        core.camera = camera;
        core.containersLayoutGroup = layoutGroup;
        core.coreLayout = hud;
        core.background = background;
        core.containerTemplate = CreateContainer;
        core.fillerTemplate = CreateFiller;
        return new GameScene(root, core, hud, camera);
    }

    private static Camera CreateCamera(SceneObject root)
    {
        var cameraObject = new SceneObject("Main Camera", root)
        {
            LocalPosition = new Vector3(0, 0, CameraDistance),
        };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        return camera;
    }

    private static SpriteRenderer CreateBackground(SceneObject root, Camera camera)
    {
        var backgroundObject = new SceneObject("Background", root);
        var renderer = backgroundObject.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = BackgroundOrder;
        var cover = backgroundObject.AddComponent<BackgroundCover>();
        cover.camera = camera;
        cover.spriteRenderer = renderer;
        AddTwinkles(backgroundObject);
        return renderer;
    }

    // Stars twinkle on whatever background is up: a resting glint that now and then flares and fades.
    private static void AddTwinkles(SceneObject background)
    {
        var frames = ResourceStore.Current.LoadAllSprites("Sprites/Particles/Twinkle");
        foreach (var (position, size, pause) in Twinkles)
        {
            var star = new SceneObject("Twinkle", background) { LocalPosition = new Vector3(position, 0) };
            var renderer = star.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = TwinkleOrder;
            renderer.Size = new Vector2(size);
            star.AddConfigured<SpriteSheetTweener>(twinkle =>
            {
                twinkle.StartValue = frames;
                twinkle.Duration = TwinkleSeconds;
                twinkle.Delay = pause;
                twinkle.LoopType = LoopType.Restart;
            });
        }
    }

    internal static ContainerBehaviour CreateContainer(SceneObject parent)
    {
        var viewObject = new SceneObject("Container", parent);
        var collider = viewObject.AddComponent<BoxCollider2D>();
        // Wider than the glass: the layout gives each flask its collider's width, so this is the gap too.
        collider.Size = new Vector2(FlaskWidth + FlaskGap, FlaskHeight);

        var spriteObject = new SceneObject("Sprite", viewObject)
        {
            LocalPosition = new Vector3(0, -FlaskHeight * 0.5f + FlaskFloor, 0),
        };
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = FlaskOrder;
        renderer.Material = new Material("Container");
        renderer.Material.SetFloat("_FadeTime", 1f);
        renderer.Material.SetFloat("_ColorTime", 0f);

        var particle = viewObject.AddComponent<ParticleEffect>();
        particle.Sprite = ResourceStore.Current.LoadSprite("Sprites/Particles/Sparkle");
        // A slow turn either way keeps the sparkles from flying out as a rigid pattern.
        particle.MaxStartRotation = 90f;
        particle.MinAngularSpeed = -180f;
        particle.MaxAngularSpeed = 180f;

        var view = viewObject.AddComponent<ContainerBehaviour>();
        view.spriteRenderer = renderer;
        view.tapCollider = collider;
        view.completeParticle = particle;
        view.highlightCurve = AnimationCurve.Default;
        return view;
    }

    internal static FillerBehaviour CreateFiller(SceneObject parent)
    {
        var fillerObject = new SceneObject("Filler", parent);
        var renderer = fillerObject.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = FillerOrder;
        var view = fillerObject.AddComponent<FillerBehaviour>();
        view.spriteRenderer = renderer;
        return view;
    }
}
