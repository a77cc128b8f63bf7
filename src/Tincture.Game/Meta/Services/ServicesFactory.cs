namespace Tincture.Game.Meta.Services;

/// <summary>Maps a service interface to its one implementation. Filled once, when the data hub is created.</summary>
public static class ServicesFactory
{
    private static readonly Dictionary<Type, IService> services = new();

    /// <summary>Registers a service under its interface; an interface that already has one keeps it.</summary>
    public static void Registry<T>(T service)
        where T : class, IService
    {
        services.TryAdd(typeof(T), service);
    }

    public static T GetService<T>()
        where T : class, IService
    {
        if (services.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }

        throw new InvalidOperationException(string.Format("Don't contains service type {0}", typeof(T).FullName));
    }
}
