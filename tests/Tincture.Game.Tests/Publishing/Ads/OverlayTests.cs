/*
 * Checks the two waiting displays of the ad code: the shared LoadingOverlay and the BriskFade with
 * its turning ring. Each test opens a HeadlessHost, which supplies the scene world and frames of
 * 1/60 second, before it touches an overlay.
 */
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

[Collection(GlobalStateCollection.Name)]
public class OverlayTests
{
    [Fact]
    public void The_loading_overlay_is_made_once_shows_with_its_animation_and_completes_a_tenth_of_a_second_later()
    {
        using var host = new HeadlessHost();
        var overlay = LoadingOverlay.Instance;
        Assert.False(overlay.IsShown);
        Assert.Same(overlay, LoadingOverlay.Instance);

        var show = overlay.Show();
        var frames = host.RunUntilDone(show);
        host.RunFrames(30);

        // A tenth of a second is six frames; one more is allowed. The 30 frames run afterwards let
        // the animation reach full alpha.
        Assert.InRange(frames, 6, 7);
        Assert.True(overlay.IsShown);
        Assert.Equal(1f, overlay.GetComponent<AlphaGroup>()!.Alpha);
        overlay.Hide();
        Assert.False(overlay.IsShown);
        Assert.Same(overlay, LoadingOverlay.Instance);
    }

    [Fact]
    public void An_overlay_already_in_the_scene_is_the_one_used_after_the_slot_lost_it()
    {
        using var first = new HeadlessHost();
        var old = LoadingOverlay.Instance;
        // A second host brings a new world while the static slot still refers to the overlay of
        // the first; Instance must then give one that belongs to the new world.
        using var host = new HeadlessHost();

        var current = LoadingOverlay.Instance;

        Assert.NotSame(old, current);
        Assert.Same(host.World, current.SceneObject.World);
    }

    [Fact]
    public void The_fade_spins_its_ring_from_the_frame_after_it_shows_until_it_is_hidden()
    {
        using var host = new HeadlessHost();
        var fadeObject = new SceneObject("Fade");
        var ring = new SceneObject("Ring", fadeObject);
        var fade = BriskFade.Create(new SceneObject("Screen"), fadeObject, ring, rotationDuration: 0.5f);
        Assert.False(fadeObject.ActiveSelf);

        fade.Show();
        Assert.True(fadeObject.ActiveSelf);
        // A repeated Show must not start a second spin, which would double the angle below.
        fade.Show();
        host.RunFrames(1);
        // One turn in half a second is 720 degrees a second, so 12 degrees a frame.
        Assert.Equal(12f, ring.LocalRotation, 2);
        host.RunFrames(14);
        fade.Hide();
        // Were the ring still turning, these frames would add 60 degrees.
        host.RunFrames(5);

        // 15 frames of 1/60 s at a turn per half second: half a turn, once, however often it was shown.
        Assert.Equal(180f, ring.LocalRotation, 2);
        Assert.False(fadeObject.ActiveSelf);
    }
}
