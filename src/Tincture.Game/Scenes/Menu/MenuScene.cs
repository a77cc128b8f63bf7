using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Menu.Settings;
using Tincture.Game.Scenes.Menu.Shop;

namespace Tincture.Game.Scenes.Menu;

/// <summary>What the menu builder made: the shell and its pages.</summary>
public sealed record MenuScene(MenuLayout Menu, SettingsLayout Settings, LevelsLayout Levels, ShopLayout Shop);
