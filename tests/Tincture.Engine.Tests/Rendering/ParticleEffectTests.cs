/*
 * Exercises the particle effect from emission to drawing: motion, lifetime, burst limits, sprite
 * proportions, spin, colour and the forces that bend its path. Tests set the minimum and maximum
 * of a range to the same number where they need a predictable result, then move time either
 * through the host's frames or by calling Advance directly. The drawing test sends a world effect
 * and a canvas effect through DrawListBuilder and compares the commands. The others read the live
 * particles or ask the effect for a size or colour.
 */
using System.Drawing;
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Tests.UI;

namespace Tincture.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    [Fact]
    public void A_burst_flies_out_falls_and_dies_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("sparks") { LocalPosition = new Vector3(3, 4, 0) }.AddComponent<ParticleEffect>();
        effect.BurstCount = 12;
        effect.Lifetime = 0.5f;
        effect.MinSpeed = effect.MaxSpeed = 2f;
        effect.Gravity = new Vector2(0, -10);

        effect.Play();
        Assert.Equal(12, effect.Particles.Length);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(new Vector2(3, 4), p.Position));

        // Stepping at 1/60 s gives a fall of about 0.29 or 0.33 instead of 0.3125, depending on
        // whether speed or position is updated first. The 0.05 allowance on each side of the
        // distance 0.5 covers both.
        host.RunFrames(15); // 0.25 s
        var particles = effect.Particles.ToArray();
        Assert.Equal(12, particles.Length);
        // Speed 2 for 0.25 s in some direction, around a centre that fell by about ½·10·0.25² ≈ 0.31.
        Assert.All(particles, p => Assert.InRange(Vector2.Distance(p.Position, new Vector2(3, 4 - 0.3125f)), 0.45f, 0.55f));
        Assert.Equal(Color.Lerp(effect.StartColor, effect.EndColor, 0.5f), effect.ColorAt(particles[0].Progress));

        // This makes 31 frames, about 0.517 s, just past the 0.5 s lifetime, so the burst must be
        // gone.
        host.RunFrames(16);
        Assert.Equal(0, effect.Particles.Length);
    }

    /// <summary>
    /// Three bursts of 4 would make 12 particles, but room for 2 bursts caps the live count at 4 ×
    /// 2 = 8. The third Play still has to succeed when that room is full.
    /// </summary>
    [Fact]
    public void Overlapping_bursts_reuse_the_oldest_particles()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("sparks").AddComponent<ParticleEffect>();
        effect.BurstCount = 4;
        effect.MaxBursts = 2;
        effect.Play();
        effect.Play();
        effect.Play();
        Assert.Equal(8, effect.Particles.Length);
    }

    /// <summary>
    /// Builds a sprite without loading an image. The pivot is in pixels, so half the width and
    /// height puts it at the centre.
    /// </summary>
    private static Sprite Piece(int width, int height) =>
        new("piece", "piece.png", new Rectangle(0, 0, width, height), new Vector2(width / 2f, height / 2f));

    /// <summary>
    /// The longer side takes the given size and the other is scaled by the same factor. For 32 × 48
    /// at size 40 the height becomes 40 and the width 40 × 32 / 48 ≈ 26.67; for 80 × 32 the width
    /// becomes 40 and the height 16. Without a sprite there is no shape to keep, so the extent is a
    /// square.
    /// </summary>
    [Theory]
    [InlineData(32, 48, 40f, 80f / 3f, 40f)]
    [InlineData(80, 32, 40f, 40f, 16f)]
    [InlineData(96, 96, 64f, 64f, 64f)]
    public void A_particle_keeps_its_sprites_shape_with_the_size_as_its_longer_side(int width, int height, float size, float expectedWidth, float expectedHeight)
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("sparks").AddComponent<ParticleEffect>();
        effect.Sprite = Piece(width, height);
        var extent = effect.ExtentAt(size);
        Assert.Equal(expectedWidth, extent.X, 3);
        Assert.Equal(expectedHeight, extent.Y, 3);

        effect.Sprite = null;
        Assert.Equal(new Vector2(size, size), effect.ExtentAt(size));
    }

    [Fact]
    public void Pieces_spin_from_their_start_angle_and_draw_turned_about_their_centre_in_both_passes()
    {
        using var scene = new UiScene();
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5;
        var world = new SceneObject("world sparks").AddComponent<ParticleEffect>();
        var ui = new SceneObject("ui sparks", scene.Root.SceneObject).AddComponent<ParticleEffect>();
        foreach (var effect in new[] { world, ui })
        {
            effect.Sprite = Piece(32, 48);
            effect.StartSize = effect.EndSize = 0.5f;
            // Equal limits remove the random spread, so each piece turns from 30 degrees at 90
            // degrees a second and stands at 30 + 90 × 0.5 = 75 after the half second below.
            effect.MinStartRotation = effect.MaxStartRotation = 30f;
            effect.MinAngularSpeed = effect.MaxAngularSpeed = 90f;
            effect.BurstCount = 3;
            effect.Play();
            effect.Advance(0.5f);
            Assert.All(effect.Particles.ToArray(), p => Assert.Equal(75f, p.Rotation, 3));
        }

        var list = new DrawList();
        new DrawListBuilder().Build(scene.Host.World, scene.Host.ScreenSize, list);

        var commands = list.Commands.ToArray();
        // Two effects with 3 particles each give 6 commands. World commands come first, so index 0
        // is a world piece and index 3 the first canvas piece.
        Assert.Equal(6, commands.Length);
        Assert.Equal(3, list.WorldCount);
        Assert.All(commands, c =>
        {
            // Clockwise on screen, so the engine's anticlockwise angle flips sign.
            Assert.Equal(-75f, c.Rotation, 3);
            Assert.Equal(32f / 48f, c.Destination.Width / c.Destination.Height, 3);
            // The origin is half of the drawn size, which makes the rotation turn the piece about
            // its centre instead of a corner.
            Assert.Equal(new Vector2(c.Destination.Width, c.Destination.Height) * 0.5f, c.Origin);
        });
        // The world piece is half a unit tall at the camera's scale; the canvas piece half a canvas unit.
        Assert.Equal(0.5f * scene.Host.ScreenSize.Y / 10f, commands[0].Destination.Height, 3);
        Assert.Equal(0.5f, commands[3].Destination.Height, 3);
    }

    [Fact]
    public void Each_particle_takes_a_palette_colour_shaded_by_the_colour_over_life()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("confetti").AddComponent<ParticleEffect>();
        Color[] palette = [Color.FromHex("#E83A3A"), Color.FromHex("#2F6FEB"), Color.FromHex("#FFC92E")];
        effect.Palette = palette;
        // With so many particles, a random pick that misses one of the three palette colours is
        // practically impossible, so the distinct count below is stable.
        effect.BurstCount = 300;
        effect.EndColor = new Color(1f, 1f, 1f, 0f);
        effect.Play();

        var tints = effect.Particles.ToArray().Select(p => p.Tint).ToArray();
        Assert.All(tints, tint => Assert.Contains(tint, palette));
        Assert.Equal(palette.Length, tints.Distinct().Count());

        // Half the lifetime brings progress to 0.5. Fading from opaque white to transparent white
        // gives alpha 0.5 there and leaves the tint's own colour unchanged.
        effect.Advance(effect.Lifetime / 2f);
        var halfway = effect.Particles[0];
        Assert.Equal(halfway.Tint.WithAlpha(0.5f), effect.ColorOf(halfway));

        // Held at the start colour for the first half, then faded over the second.
        effect.FadeStart = 0.5f;
        Assert.Equal(halfway.Tint, effect.ColorOf(halfway));
        // The fade now spans progress 0.5 to 1, so 0.75 is halfway through it: (0.75 − 0.5) / 0.5
        // = 0.5, and alpha drops from 1 to 0.5.
        Assert.Equal(0.5f, effect.ColorAt(0.75f).A, 3);

        effect.Palette = [];
        // Tints are given at emission, so the old particles must go before Play or they would
        // still carry palette colours into the check below.
        effect.Clear();
        effect.Play();
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(Color.White, p.Tint));
    }

    [Fact]
    public void Drag_slows_a_burst_and_flutter_sways_it_sideways_within_its_speed()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("confetti").AddComponent<ParticleEffect>();
        effect.Gravity = Vector2.Zero;
        // A lifetime of 10 s keeps the particles alive through both half-second runs; with none
        // left, the checks over all particles would pass without testing a thing.
        effect.Lifetime = 10f;
        effect.MinSpeed = effect.MaxSpeed = 100f;
        effect.Drag = 2f;
        effect.Play();
        // Thirty steps make 0.5 s. Exponential drag of 2 leaves 100 × e^(−1) ≈ 36.8, and a plain
        // per-step reduction about 36.2, so the range 30 to 40 accepts either way of computing it.
        for (var i = 0; i < 30; i++) effect.Advance(1f / 60f);
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Velocity.Length(), 30f, 40f));

        effect.Clear();
        // With no starting speed and no gravity, flutter is the sole source of movement. Height
        // must therefore stay exactly 0, and the sideways shift cannot exceed 20 × 0.5 = 10.
        effect.MinSpeed = effect.MaxSpeed = 0f;
        effect.Flutter = 20f;
        effect.Play();
        for (var i = 0; i < 30; i++) effect.Advance(1f / 60f);
        var particles = effect.Particles.ToArray();
        Assert.All(particles, p =>
        {
            Assert.Equal(0f, p.Position.Y);
            Assert.InRange(MathF.Abs(p.Position.X), 0f, 20f * 0.5f);
        });
        // The range above also admits 0, so this makes sure that the sway really moves something.
        Assert.Contains(particles, p => MathF.Abs(p.Position.X) > 1f);
    }
}
