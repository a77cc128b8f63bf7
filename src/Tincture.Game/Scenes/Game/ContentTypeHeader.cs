using Tincture.Game.Meta.Content;

namespace Tincture.Game.Scenes.Game;

/// <summary>The header the win screen shows when an item of a kind is won.</summary>
public sealed record ContentTypeHeader(ContentType ContentType, string HeaderText);
