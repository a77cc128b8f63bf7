using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// Builds the game's one scene: the level with its heads-up display, the win screen, the tutorial,
/// the menu pages and the unreadable-record screen, tied together by the root component. The root starts the game
/// in its first frame.
/// </summary>
public static class RootSceneBuilder
{
    public static RootScene Build(SceneObject? parent = null)
    {
        var sceneObject = new SceneObject("Root", parent);
        // The level's object is switched off behind the win screen, and with it everything under it;
        // the screens over the level still need their clicks routed, so the event system sits here.
        var eventSystem = new SceneObject("EventSystem", sceneObject).AddComponent<EventSystem>();
        var game = GameSceneBuilder.Build(sceneObject);
        KeepSceneryAwake(game, sceneObject);
        var win = WinLayoutBuilder.Build(sceneObject);
        var tutorial = TutorialBuilder.Build(sceneObject, game);
        var menu = MenuSceneBuilder.Build(sceneObject);
        var unreadable = UnreadableRecordLayoutBuilder.Build(sceneObject);
        SaveProblemNotice.Build(sceneObject);
        sceneObject.AddComponent<DamagedFileWatch>().faultScreen = unreadable;
        // The root lives for the run: focus changes and the back key are followed from here.
        sceneObject.AddComponent<BriskFocus>();

        var root = sceneObject.AddComponent<RootBehaviour>();
        root.coreBehaviour = game.Core;
        root.coreLayout = game.Hud;
        root.winLayout = win;
        root.tutorialBehaviour = tutorial;
        root.unreadableRecordLayout = unreadable;
        root.menuLayout = menu.Menu;
        root.levelsLayout = menu.Levels;
        Desktop.DesktopPlay.Attach(sceneObject, game, win, eventSystem);
        return new RootScene(sceneObject, root, game, win, tutorial, unreadable, menu);
    }

    // The camera and the worn background are scenery, not level: the win screen veils them instead
    // of leaving a blank window where the level was.
    private static void KeepSceneryAwake(GameScene game, SceneObject root)
    {
        game.Camera.SceneObject.SetParent(root, worldPositionStays: true);
        game.Core.background.SceneObject.SetParent(root, worldPositionStays: true);
    }
}
