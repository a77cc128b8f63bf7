/*
 * Checks the looping animations of the game scene, the tutorial, the loading overlay and the win
 * screen as their builders set them up. Each test shows an object, runs the host a frame at a time
 * or in blocks, and compares the sampled sprites, scales, positions or rotations with the expected
 * timing. The frame counts are part of the expectations: at 1/60 s a frame, a changed duration or
 * frame delay in a builder shifts the samples and fails the test.
 */
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Scenes.Game;
using Tincture.Game.Tests.Support;
using Tincture.Game.Tween;

namespace Tincture.Game.Tests.Tween;

/// <summary>The animation components as the scenes set them up, on the shipped art.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneAnimationTests
{
    [Fact]
    public void The_background_stars_rest_then_twinkle_through_their_frames_one_after_another()
    {
        using var world = new GameSceneWorld();
        var stars = world.Core.background.SceneObject.Children.Select(child => child.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(6, stars.Count);
        // The first star's sprite serves as the reference for all six; a star showing anything
        // else later counts as flaring.
        var resting = stars[0].Sprite;
        Assert.Equal("00", resting?.Name);
        Assert.All(stars, star => Assert.Same(resting, star.Sprite));

        var seen = new HashSet<string>();
        var flaring = 0;
        // Five seconds, long enough for the rest and for all six twinkle frames to turn up.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            world.Host.RunFrames(1);
            var shown = stars.Where(star => star.Sprite != resting).ToList();
            flaring = Math.Max(flaring, shown.Count);
            seen.UnionWith(shown.Select(star => star.Sprite!.Name));
        }

        Assert.Equal(["01", "02", "03", "04", "05", "06"], seen.Order());
        // The upper bound is what proves the stars take turns: six flaring together would fail.
        Assert.InRange(flaring, 1, 3);
    }

    [Fact]
    public void The_shop_dot_beats_only_while_it_is_up()
    {
        using var world = new GameSceneWorld();
        var dot = world.Hud.shopDot;
        dot.SetActive(true);
        var sizes = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            world.Host.RunFrames(1);
            sizes.Add(dot.LocalScale.X);
        }
        // The ranges leave room for samples that fall just beside the peak and the low point of a
        // beat.
        Assert.InRange(sizes.Max(), 1.2f, 1.25f);
        Assert.InRange(sizes.Min(), 1f, 1.05f);

        dot.SetActive(false);
        var stopped = dot.LocalScale;
        world.Host.RunFrames(20);
        Assert.Equal(stopped, dot.LocalScale);
    }

    [Fact]
    public void The_tutorial_hand_taps_with_a_ripple_under_its_finger_from_the_moment_it_shows()
    {
        using var world = new GameSceneWorld();
        var tutorial = TutorialBuilder.Build(world.Scene.Root, world.Scene);
        var hand = tutorial.handParent.Children.Single(child => child.Name == "Sprite");
        var ripple = tutorial.handParent.Children.Single(child => child.Name == "Ripple").GetComponent<SpriteRenderer>()!;

        // The hand's parent is still hidden here, so half a second of frames must leave the hand
        // where it was.
        world.Host.RunFrames(30);
        Assert.Equal(Vector3.Zero, hand.LocalPosition);
        tutorial.handParent.SetActive(true);
        var heights = new List<float>();
        var ripples = new List<string>();
        for (var frame = 0; frame < 54; frame++)
        {
            world.Host.RunFrames(1);
            heights.Add(hand.LocalPosition.Y);
            ripples.Add(ripple.Sprite!.Name);
        }

        // Over the 54 frames, or 0.9 s, the hand rises to its peak and is back down by the last
        // sample.
        Assert.InRange(heights.Max(), 0.34f, 0.35f);
        Assert.InRange(heights[^1], 0f, 0.01f);
        // Distinct keeps the order of first appearance, so this checks the sequence as well as the
        // set.
        Assert.Equal(["00", "01", "02", "03", "04", "05"], ripples.Distinct());
        // Six ripple sprites over 54 frames give each one 9 frames.
        Assert.Equal(9, ripples.Count(name => name == "02"));
    }

    [Fact]
    public void The_loading_ring_turns_frame_by_frame_while_the_overlay_is_up_even_with_game_time_stopped()
    {
        using var host = new HeadlessHost();
        // With game time stopped, the ring can turn only if its animation ignores the time scale.
        host.Time.TimeScale = 0f;
        var overlay = LoadingOverlayBuilder.Build();
        var ring = overlay.ring.GetComponent<Image>()!;
        Assert.Equal("00", ring.Sprite?.Name);

        // Posted to the loop so that the overlay goes up inside the first frame, which makes the
        // first sample count as a full frame of "00".
        host.Loop.Context.Post(_ => overlay.SceneObject.SetActive(true), null);
        var shown = new List<string>();
        for (var frame = 0; frame < 39; frame++)
        {
            host.RunFrames(1);
            shown.Add(ring.Sprite!.Name);
        }

        // Twelve sprites of three frames take 36 frames, and the last three show "00" again.
        // Single throws if a group of three mixes two sprites, so a shift of one frame fails too.
        Assert.Equal([.. Enumerable.Range(0, 12).Select(i => i.ToString("00")), "00"], shown.Chunk(3).Select(names => names.Distinct().Single()));
        overlay.SceneObject.SetActive(false);
        host.RunFrames(10);
        // The ring stood at "00" when it was hidden; had it kept turning, ten more frames would
        // have brought it to "04".
        Assert.Equal("00", ring.Sprite!.Name);
    }

    [Fact]
    public void The_win_rays_turn_while_the_screen_is_up_and_start_over_when_it_shows_again()
    {
        using var host = new HeadlessHost();
        var win = WinLayoutBuilder.Build(new SceneObject("Root"));
        var rays = win.SceneObject.Children.First(child => child.Name == "Rays");
        host.RunFrames(60);
        Assert.Equal(0f, rays.LocalRotation);

        win.SceneObject.SetActive(true);
        host.RunFrames(120);
        // Two seconds at -15 a second, compared to one decimal place.
        Assert.Equal(-30f, rays.LocalRotation, 1);

        win.SceneObject.SetActive(false);
        win.SceneObject.SetActive(true);
        // No frame runs between hiding and showing, so the reset has to happen on activation
        // itself.
        Assert.Equal(0f, rays.LocalRotation);
        Assert.NotNull(rays.GetComponent<RotationTweener>()!.Tweener);
    }
}
