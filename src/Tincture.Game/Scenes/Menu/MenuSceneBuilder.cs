using Tincture.Engine.Scene;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Menu.Settings;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu;

/// <summary>Builds the menu shell with the settings page and the level map registered under their menu types; every page starts hidden.</summary>
public static class MenuSceneBuilder
{
    /// <param name="webSite">The publisher's web site for the settings page's links; null or empty when none is set.</param>
    public static MenuScene Build(SceneObject parent, Func<string?> webSite)
    {
        var shellObject = new SceneObject("Menu", parent);
        var settings = SettingsLayoutBuilder.Build(shellObject, webSite);
        var levels = LevelsLayoutBuilder.Build(shellObject);
        var menu = shellObject.AddComponent<MenuLayout>();
        menu.layoutByTypes =
        [
            new LayoutByType(MenuType.Settings, settings),
            new LayoutByType(MenuType.Levels, levels),
        ];
        return new MenuScene(menu, settings, levels);
    }
}
