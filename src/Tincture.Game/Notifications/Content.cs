namespace Dranel.Notifications;

/// <summary>One of a reminder's alternative texts.</summary>
public sealed record Content
{
    public string Id { get; init; } = string.Empty;

    public string Title { get; init; } = string.Empty;

    public string Body { get; init; } = string.Empty;
}
