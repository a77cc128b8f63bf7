using Tincture.Engine.Scene;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu;

namespace Tincture.Game.Scenes.Root;

/// <summary>What the root builder made: the whole game's scene and the components others talk to.</summary>
public sealed record RootScene(
    SceneObject Object,
    RootBehaviour Root,
    GameScene Game,
    WinLayout Win,
    TutorialBehaviour Tutorial,
    UnreadableRecordLayout UnreadableRecord,
    MenuScene Menu);
