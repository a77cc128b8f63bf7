using Tincture.Engine.Scene;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Menu.Settings;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu;

/// <summary>Builds the menu shell with the settings page and the level map registered under their menu types; every page starts hidden.</summary>
public static class MenuSceneBuilder
{
    public static MenuScene Build(SceneObject parent)
    {
        var shellObject = new SceneObject("Menu", parent);
        var settings = SettingsLayoutBuilder.Build(shellObject);
        var levels = LevelsLayoutBuilder.Build(shellObject);
        var menu = shellObject.AddComponent<MenuLayout>();
        shellObject.AddComponent<EscapeBackKey>();
        menu.layoutByTypes =
        [
            new LayoutByType(MenuType.Settings, settings),
            new LayoutByType(MenuType.Levels, levels),
        ];
        return new MenuScene(menu, settings, levels);
    }
}
