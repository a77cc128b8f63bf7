using Tincture.Engine.Scene;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Menu.Settings;
using Tincture.Game.Scenes.Menu.Shop;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu;

/// <summary>Builds the menu shell with the settings page, the level map and the shop registered under their menu types; every page starts hidden.</summary>
public static class MenuSceneBuilder
{
    public static MenuScene Build(SceneObject parent)
    {
        var shellObject = new SceneObject("Menu", parent);
        var settings = SettingsLayoutBuilder.Build(shellObject);
        var levels = LevelsLayoutBuilder.Build(shellObject);
        var shop = ShopLayoutBuilder.Build(shellObject);
        var menu = shellObject.AddComponent<MenuLayout>();
        menu.layoutByTypes =
        [
            new LayoutByType(MenuType.Settings, settings),
            new LayoutByType(MenuType.Levels, levels),
            new LayoutByType(MenuType.Shop, shop),
        ];
        return new MenuScene(menu, settings, levels, shop);
    }
}
