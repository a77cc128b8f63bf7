namespace Tincture.Game.Publishing.Analytics;

/// <summary>The analytics services the game wants, in the order asked, each once.</summary>
public sealed class AnalyticsBuilder
{
    private readonly List<Type> types = new();

    public IReadOnlyList<Type> Types => types;

    public AnalyticsBuilder Add<T>()
        where T : IAnalyticsCommon
    {
        if (!types.Contains(typeof(T)))
        {
            types.Add(typeof(T));
        }
        return this;
    }

    /// <summary>Adds every analytics service the game has that is not listed yet.</summary>
    public AnalyticsBuilder All()
    {
        var services = typeof(AnalyticsBuilder).Assembly.GetTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && typeof(IAnalyticsCommon).IsAssignableFrom(type))
            .OrderBy(type => type.FullName, StringComparer.Ordinal);
        foreach (var type in services)
        {
            if (!types.Contains(type))
            {
                types.Add(type);
            }
        }
        return this;
    }
}
