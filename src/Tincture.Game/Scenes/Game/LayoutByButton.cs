using Tincture.Engine.UI;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Game;

/// <summary>A menu button of the heads-up display and the page it opens.</summary>
public sealed record LayoutByButton(MenuType MenuType, Button Button);
