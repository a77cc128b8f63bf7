using Tincture.Engine.Scene;
using Tincture.Game.Meta.Content;

namespace Tincture.Game.Scenes.Menu.Shop;

/// <summary>One tab of the shop: the kind it sells, where its cells go and its title.</summary>
public sealed record ContentTypeByParent(ContentType ContentType, SceneObject Parent, string HeaderText);
