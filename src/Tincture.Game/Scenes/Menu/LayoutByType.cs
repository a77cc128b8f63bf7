using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu;

/// <summary>Which page the shell shows for a menu type.</summary>
public sealed class LayoutByType(MenuType menuType, BaseLayout layout)
{
    public MenuType MenuType { get; } = menuType;

    public BaseLayout Layout { get; } = layout;
}
