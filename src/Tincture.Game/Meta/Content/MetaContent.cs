using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>One shop item: a background, a flask skin or a filler skin.</summary>
public sealed class MetaContent
{
    public MetaContent(string id, int price)
    {
        Id = id;
        Price = price;
    }

    /// <summary>Also names the folder of the item's sprites.</summary>
    [JsonProperty("id")]
    public string Id { get; }

    /// <summary>Price in coins; a negative price pays the player when bought.</summary>
    [JsonProperty("price")]
    public int Price { get; }
}
