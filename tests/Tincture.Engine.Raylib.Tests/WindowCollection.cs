namespace Tincture.Engine.Raylib.Tests;

/// <summary>Raylib keeps one window per process: tests that open one take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
