namespace Tincture.Game.Tests.Support;

/// <summary>
/// Tests that swap the process-wide stores (preferences, resources, the data hub, the publishing services)
/// join this collection, so they never run at the same time as each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
