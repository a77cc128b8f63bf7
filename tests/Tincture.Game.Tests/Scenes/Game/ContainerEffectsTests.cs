/*
 * Checks the timing of two glass effects, the fade-in of an added flask and the flash of a
 * completed one, by reading shader values after a set number of frames. At 60 frames a second,
 * frame counts stand in for milliseconds. The last test replaces the level in mid-flash, where the
 * effect's task must still finish.
 */
using R3;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

[Collection(GlobalStateCollection.Name)]
public sealed class ContainerEffectsTests
{
    [Fact]
    public void An_added_flask_waits_300_ms_then_fades_in_over_a_second()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(4));
        world.Core.AddContainer(Unit.Default);
        var added = world.Views[^1];
        var fade = () => added.spriteRenderer.Material!.GetFloat("_FadeTime");

        // 17 frames are about 283 ms, just inside the wait; 47 are about 783 ms, mid-fade; 87 are
        // 1450 ms, past the end at 1300 ms.
        world.Host.RunFrames(17);
        Assert.Equal(0f, fade());
        world.Host.RunFrames(30);
        Assert.InRange(fade(), 0.01f, 0.99f);
        world.Host.RunFrames(40);
        Assert.Equal(1f, fade());
    }

    [Fact]
    public void Completion_flashes_the_glass_up_and_back_with_particles_and_a_light_haptic()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(4));
        var view = world.Views[0];
        var flash = () => view.spriteRenderer.Material!.GetFloat("_ColorTime");

        var running = view.Complete();
        Assert.True(view.completeParticle.IsPlaying);
        Assert.Contains(world.Host.LogEntries, entry => entry.Message == "Haptic LightImpact");
        // Half a second reaches the peak, compared to two decimals; the 31 frames after it pass
        // the one-second end.
        world.Host.RunFrames(30);
        Assert.Equal(1f, flash(), 2);
        world.Host.RunFrames(31);
        Assert.Equal(0f, flash());
        Assert.True(running.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_flask_destroyed_mid_flash_ends_its_wait_without_error()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(4));
        var running = world.Views[0].Complete();
        world.Host.RunFrames(10);

        // Showing another level destroys the flask about 10 frames into the flash, and its task
        // must end normally instead of faulting or staying pending.
        world.Show(GameSceneWorld.Level(4, seed: 8, id: "next"));

        Assert.True(running.IsCompletedSuccessfully);
    }
}
