/*
 * Checks the frame-by-frame sprite animations and the sprite sheet tweener on both sprite
 * renderers and images. The helpers build an inactive object with its renderer and animation, and
 * activating it starts the playback. Sprites are told apart by name alone, so a whole run can be
 * compared as a string such as "A B C", one name per frame run by the host.
 */
using System.Drawing;
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Tween;

namespace Tincture.Game.Tests.Tween;

public sealed class SpriteAnimationTests
{
    private static readonly Sprite[] frames = [Frame("A"), Frame("B"), Frame("C")];

    /// <summary>
    /// With a delay of 2 each sprite stays for two frames. A looping Yoyo shows C twice where it
    /// turns but A once: A B C, C B A, B C. Without a loop, Restart stays on C, while Yoyo comes to
    /// rest on B.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, true, "A A B B C C A A B B C C A")]
    [InlineData(LoopType.Yoyo, 1, true, "A B C C B A B C C B A B C")]
    [InlineData(LoopType.Restart, 1, false, "A B C C C C C")]
    [InlineData(LoopType.Yoyo, 1, false, "A B C C B B B")]
    public void Frames_follow_the_loop_type_one_slot_per_delay_pass(LoopType loopType, int delay, bool loop, string expected)
    {
        using var host = new HeadlessHost();
        var (animation, shown) = Animation<SpriteAnimation>(loopType, delay, loop, frames);

        // The number of frames to run comes from the expected string, so a longer string samples
        // for longer.
        Assert.Equal(expected, Sample(host, animation.SceneObject, shown, expected.Split(' ').Length));
    }

    [Fact]
    public void Images_animate_too_and_Stop_keeps_the_frame_shown()
    {
        using var host = new HeadlessHost();
        var (animation, shown) = Animation<ImageAnimation>(LoopType.Restart, 1, true, frames);
        Assert.Equal("A B", Sample(host, animation.SceneObject, shown, 2));

        animation.Stop();
        // An animation still running would have moved on from B during these five frames.
        host.RunFrames(5);

        Assert.Equal("B", shown()?.Name);
    }

    [Fact]
    public void No_frames_show_no_sprite_and_an_unsupported_loop_type_warns_and_shows_nothing()
    {
        using var host = new HeadlessHost();
        var (empty, emptyShown) = Animation<SpriteAnimation>(LoopType.Restart, 1, true, []);
        var (incremental, incrementalShown) = Animation<SpriteAnimation>(LoopType.Incremental, 1, true, frames);
        // Emptied so that the "A" expected below can only have been put there by the animation,
        // not left over from the setup.
        incremental.GetComponent<SpriteRenderer>()!.Sprite = null;

        SceneObjectsOn(empty, incremental);
        host.RunFrames(10);

        // The renderer held the "Before" sprite, so null shows that an empty list clears it.
        Assert.Null(emptyShown());
        Assert.Equal("A", incrementalShown()?.Name);
        Assert.Contains(host.LogEntries, entry => entry.Message == "Don't support Incremental");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_sheet_pass_shows_the_first_frame_twice_and_never_the_last(bool onImage)
    {
        using var host = new HeadlessHost();
        var sheet = new[] { Frame("A"), Frame("B"), Frame("C"), Frame("D") };
        var holder = new SceneObject("Sheet");
        // Kept inactive until the tweener has its values, because activation starts the tween.
        holder.SetActive(false);
        Func<Sprite?> shown = onImage ? Shown(holder.AddComponent<Image>()) : Shown(holder.AddComponent<SpriteRenderer>());
        var tweener = holder.AddComponent<SpriteSheetTweener>();
        // Twelve frames of 1/60 s, three per slot (the first sample comes after one frame); the default curve would bend the timing if it were used.
        (tweener.StartValue, tweener.Duration, tweener.IsLoop) = (sheet, 0.2f, false);
        holder.SetActive(true);

        var seen = new List<string?>();
        // Two frames more than the tween lasts, to see which sprite stays at the end.
        for (var i = 0; i < 14; i++)
        {
            host.RunFrames(1);
            seen.Add(shown()?.Name);
        }

        // Samples 1 and 2 fall in the first slot and 3 to 5 in the second, both showing A. B takes
        // 6 to 8 and C takes 9 to 11; C then stays from the end at 12 onwards, so D does not
        // appear.
        Assert.Equal("A A A A A B B B C C C C C C", string.Join(' ', seen));
        // The finished tween is still referenced by the component but no longer active.
        Assert.False(tweener.Tweener!.IsActive);
    }

    [Fact]
    public void A_sprite_sheet_without_a_renderer_fails_to_start()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Bare");
        holder.SetActive(false);
        var tweener = holder.AddComponent<SpriteSheetTweener>();
        tweener.StartValue = frames;

        // Called by hand on an inactive object, so the exception reaches the test directly instead
        // of being raised during activation.
        var error = Assert.Throws<NullReferenceException>(() => tweener.Animate());

        Assert.Equal("Hasn't renderer's", error.Message);
    }

    private static void SceneObjectsOn(params Component[] components)
    {
        foreach (var component in components)
        {
            component.SceneObject.SetActive(true);
        }
    }

    /// <summary>Activates the object inside a frame, as a scene would, then notes the sprite after each frame.</summary>
    private static string Sample(HeadlessHost host, SceneObject holder, Func<Sprite?> shown, int count)
    {
        host.Loop.Context.Post(_ => holder.SetActive(true), null);
        var seen = new List<string?>();
        for (var i = 0; i < count; i++)
        {
            host.RunFrames(1);
            // A dash marks an empty sprite, so a gap keeps its place in the string and the frame
            // count stays right.
            seen.Add(shown()?.Name ?? "-");
        }
        return string.Join(' ', seen);
    }

    /// <summary>
    /// Returns the animation with a function that reads the sprite its object shows. The object is
    /// left inactive, so the caller decides when playback starts.
    /// </summary>
    private static (T Animation, Func<Sprite?> Shown) Animation<T>(LoopType loopType, int delay, bool loop, Sprite[] sprites) where T : BaseSpriteAnimation, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        // ImageAnimation gets an Image to draw on; any other type gets a SpriteRenderer.
        Func<Sprite?> shown = typeof(T) == typeof(ImageAnimation) ? Shown(holder.AddComponent<Image>()) : Shown(holder.AddComponent<SpriteRenderer>());
        var animation = holder.AddComponent<T>();
        (animation.Sprites, animation.FramesDelay, animation.IsLoop, animation.LoopType) = ([.. sprites], delay, loop, loopType);
        return (animation, shown);
    }

    private static Func<Sprite?> Shown(SpriteRenderer renderer)
    {
        // A name outside the test frames: if the animation never sets a sprite, "Before" turns up
        // in the result and the comparison fails.
        renderer.Sprite = Frame("Before");
        // Reads the renderer anew on each call, so one function serves for all samples.
        return () => renderer.Sprite;
    }

    private static Func<Sprite?> Shown(Image image)
    {
        image.Sprite = Frame("Before");
        return () => image.Sprite;
    }

    private static Sprite Frame(string name) => new(name, name + ".png", new Rectangle(0, 0, 4, 4), Vector2.Zero);
}
