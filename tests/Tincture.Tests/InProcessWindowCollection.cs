namespace Tincture.Tests;

/// <summary>
/// Tests that open a window inside the test process: Raylib holds one window per process, and these
/// tests swap the process-wide stores, so they never run at the same time as each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "In-process window";
}
