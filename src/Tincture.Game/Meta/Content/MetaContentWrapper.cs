using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>The top-level object of each of the three shop texts.</summary>
public sealed class MetaContentWrapper
{
    [JsonProperty]
    private readonly List<MetaContent> content;

    // Shared by every reader of the parsed text, so handed out read-only.
    private IReadOnlyList<MetaContent>? contentView;

    /// <summary>Keeps the given list itself; a text without the list reads as an empty shop list.</summary>
    public MetaContentWrapper(List<MetaContent>? content)
    {
        this.content = content ?? [];
    }

    /// <summary>Items in the order of the shop and of sale.</summary>
    public IReadOnlyList<MetaContent> Content => contentView ??= content.AsReadOnly();
}
