using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>The top-level object of each of the three shop texts.</summary>
public sealed class MetaContentWrapper
{
    [JsonProperty]
    private readonly List<MetaContent> content;

    /// <summary>Keeps the given list itself; a text without the list reads as an empty shop list.</summary>
    public MetaContentWrapper(List<MetaContent>? content)
    {
        this.content = content ?? [];
    }

    /// <summary>Items in the order of the shop and of sale.</summary>
    public IReadOnlyList<MetaContent> Content => content;
}
