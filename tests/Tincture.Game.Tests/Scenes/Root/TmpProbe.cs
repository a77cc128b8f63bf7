/*
 * Adds a container to level-006, runs 200 frames, and gives the container count and the last one's
 * _FadeTime as the message of Assert.Fail, so a run ends as failed.
 */
using Tincture.Game.Tests.Support;
namespace Tincture.Game.Tests.Scenes.Root;
[Collection(GlobalStateCollection.Name)]
public sealed class TmpProbe
{
    [Fact]
    public void Probe()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006"));
        world.RunUntilLevelShown("level-006");
        world.Core.AddContainer(R3.Unit.Default);
        world.Host.RunFrames(200);
        var last = world.Core.Containers[^1];
        Assert.Fail(world.Core.Containers.Count + " fade " + last.spriteRenderer.Material?.GetFloat("_FadeTime"));
    }
}
