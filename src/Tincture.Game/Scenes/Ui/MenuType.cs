namespace Tincture.Game.Scenes.Ui;

/// <summary>The page kinds of the menu shell, as the display's menu buttons ask for them.</summary>
public enum MenuType
{
    Settings = 0,
    Levels = 1,
    Shop = 2,
    Core = 3,
}
