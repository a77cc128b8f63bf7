using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// The real game scene on a headless host, with the shipped resources, an empty player in a
/// preference store of its own, and taps and clicks at screen positions.
/// </summary>
internal sealed class GameSceneWorld : IDisposable
{
    private readonly GlobalState state = new("tincture-scene-");
    private readonly Tincture.Engine.Scene.SceneObject eventSystem;

    public GameSceneWorld(int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(screenWidth, screenHeight);
        Host.RunUntilDone(Db.Instance.Initialize());
        // Built alone, the game scene routes the display's clicks through an event system of its own.
        eventSystem = new Tincture.Engine.Scene.SceneObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        Scene = GameSceneBuilder.Build();
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public CoreBehaviour Core => Scene.Core;

    public CoreLayout Hud => Scene.Hud;

    public IReadOnlyList<ContainerBehaviour> Views => Core.Containers;

    public PuzzleSystem Puzzle => Core.Puzzle!;

    public static Level Level(uint countContainers, int seed = 3, string id = "test") => new(id, countContainers, seed);

    /// <summary>Shows a level and runs until it takes taps.</summary>
    public void Show(Level level)
    {
        Core.Render(level);
        Host.RunFrames(2);
    }

    public Vector2 ScreenOf(ContainerBehaviour view) => Scene.Camera.WorldToPointer(view.SceneObject.Position);

    /// <summary>Taps a flask where it stands on screen; the tap is routed in the next frame.</summary>
    public void Tap(int container)
    {
        Host.Click(ScreenOf(Views[container]));
        Host.RunFrames(1);
    }

    public void Click(Button button)
    {
        Host.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
        Host.RunFrames(1);
    }

    /// <summary>Plays a move by two taps and lets every animation finish.</summary>
    public void Play((int From, int To) move)
    {
        Tap(move.From);
        Host.RunFrames(20);
        Tap(move.To);
        Host.RunFrames(30);
    }

    /// <summary>Positions reached by tweens and layout agree to well under a pixel, not to the last bit.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    public FillerBehaviour ViewOf(Filler filler) => Core.Fillers.First(view => view.Filler == filler);

    public void Dispose()
    {
        SceneObjectDestroy();
        Host.Dispose();
        state.Dispose();
    }

    private void SceneObjectDestroy()
    {
        Tincture.Engine.Scene.SceneObject.DestroyImmediate(Scene.Root);
        Tincture.Engine.Scene.SceneObject.DestroyImmediate(eventSystem);
    }
}
