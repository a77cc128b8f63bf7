namespace Tincture.Publisher;

/// <summary>One form post as the publisher received it: where it went and its fields in the order sent.</summary>
public sealed record StoredEvent(long Id, DateTime ReceivedUtc, string Path, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    /// <summary>The value of the first field of that name, or null.</summary>
    public string? this[string name] => Fields.FirstOrDefault(field => field.Key == name) is { Key: not null } found ? found.Value : null;
}
