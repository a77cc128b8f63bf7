/*
 * Plays small timelines on a TimelinePlayer and reads the outcome from the objects its tracks
 * drive. Tracks find their targets by name through SetBinding. A test either sets Time and calls
 * Evaluate, which applies the tracks without starting a graph, or calls Play and lets the host's
 * frames move the time. Fixture holds the host, the two targets and the player, and disposing it
 * disposes the host.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.Timeline;

public class TimelinePlayerTests
{
    /// <summary>A 1-second pop: scale 0 → 1 linearly, and a badge shown from 0.5 s on.</summary>
    private static TimelineAsset Pop() => new TimelineAsset("pop")
        .Add(new FloatTrack<SceneObject>("scale", AnimationCurve.Linear(0, 0, 1, 1), (o, v) => o.LocalScale = new Vector3(v, v, 1)))
        .Add(new ActivationTrack("badge", 0.5f, 1f));

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run from top to bottom, so the host exists before the scene objects
        /// are made. With frames of 0.1 s, the one-second pop is over after ten.
        /// </summary>
        public readonly HeadlessHost Host = new(frameTime: 0.1f);
        public readonly SceneObject Target = new("target");
        public readonly SceneObject Badge = new("badge");
        public readonly TimelinePlayer Player;

        public Fixture(TimelineWrapMode wrap)
        {
            Player = new SceneObject("director").AddComponent<TimelinePlayer>();
            Player.WrapMode = wrap;
            Player.SetBinding("scale", Target);
            Player.SetBinding("badge", Badge);
        }

        public float Scale => Target.LocalScale.X;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Evaluate_applies_every_bound_track_at_the_time()
    {
        using var f = new Fixture(TimelineWrapMode.None);
        f.Player.Asset = Pop();
        Assert.Equal(1f, f.Player.Duration);
        f.Player.Time = 0.25f;
        f.Player.Evaluate();
        Assert.Equal(0.25f, f.Scale, 4);
        Assert.False(f.Badge.ActiveSelf);
        f.Player.Time = 0.75f;
        f.Player.Evaluate();
        Assert.Equal(0.75f, f.Scale, 4);
        Assert.True(f.Badge.ActiveSelf);
        // Evaluating by hand shows a moment without making the graph valid; Play is what does that
        // in the other tests.
        Assert.False(f.Player.IsGraphValid);
    }

    [Theory]
    [InlineData(TimelineWrapMode.None, 12, false, 1f, 0f)]  // plays to the end, shows it, stops
    [InlineData(TimelineWrapMode.Hold, 12, true, 1f, 1f)]   // holds the last frame and keeps playing
    [InlineData(TimelineWrapMode.Loop, 13, true, 0.3f, 0.3f)] // 1.3 s wraps to 0.3 s
    public void Wrap_modes_at_the_end(TimelineWrapMode wrap, int frames, bool playing, float scale, float timeAfterReplay)
    {
        using var f = new Fixture(wrap);
        f.Player.Play(Pop());
        Assert.True(f.Player.IsPlaying);
        // Twelve frames run 0.2 s past the end, which shows whether the player stops or holds. The
        // loop row runs 13, so 1.3 s comes out as 0.3 for both scale and time.
        f.Host.RunFrames(frames);
        Assert.Equal(playing, f.Player.IsPlaying);
        Assert.Equal(playing, f.Player.IsGraphValid);
        Assert.Equal(scale, f.Scale, 3);

        f.Player.Play(); // a finished player starts over; a running one goes on
        // With None the player had stopped, so Play starts again at 0. Hold and Loop were still
        // playing, so their times stay at 1 and 0.3.
        Assert.Equal(timeAfterReplay, f.Player.Time, 3);
    }

    [Fact]
    public void Pause_keeps_time_and_graph_stop_keeps_time_but_ends_the_graph()
    {
        using var f = new Fixture(TimelineWrapMode.None);
        f.Player.Play(Pop());
        f.Host.RunFrames(3);
        f.Player.Pause();
        f.Host.RunFrames(3);
        // The three frames run during the pause add nothing to the 0.3 s already played.
        Assert.Equal(0.3f, f.Player.Time, 3);
        Assert.True(f.Player.IsGraphValid);
        Assert.False(f.Player.IsPlaying);

        f.Player.Play();
        f.Host.RunFrames(2);
        // Play after Pause goes on from 0.3 s, and two more frames make 0.5 s.
        Assert.Equal(0.5f, f.Player.Time, 3);

        f.Player.Stop();
        f.Host.RunFrames(2);
        Assert.Equal(0.5f, f.Player.Time, 3);
        Assert.False(f.Player.IsGraphValid);
        // The reset the game does after stopping: back to the first frame.
        f.Player.Time = 0;
        f.Player.Evaluate();
        Assert.Equal(0f, f.Scale);
        Assert.False(f.Badge.ActiveSelf);
    }

    [Fact]
    public void Unbound_tracks_and_wrongly_typed_bindings_are_skipped()
    {
        using var f = new Fixture(TimelineWrapMode.None);
        var group = new SceneObject("panel").AddComponent<AlphaGroup>();
        var asset = Pop().Add(new FloatTrack<AlphaGroup>("alpha", AnimationCurve.Linear(0, 1, 2, 0), (g, v) => g.Alpha = v));
        // This replaces the binding the fixture made for "scale", so Target is no longer driven by
        // any track.
        f.Player.SetBinding("scale", group); // a scene object track bound to a component: left alone
        f.Player.Asset = asset;
        f.Player.Time = 1f;
        f.Player.Evaluate();
        // The longest track sets the duration: the added alpha track ends at 2 s, the others at 1
        // s.
        Assert.Equal(2f, asset.Duration);
        Assert.Equal(1f, f.Scale);
        Assert.Equal(1f, group.Alpha); // "alpha" is not bound
        f.Player.SetBinding("alpha", group);
        f.Player.Evaluate();
        // Time is still 1 s, halfway along the line from 1 at 0 s to 0 at 2 s, so the newly bound
        // track gives 0.5.
        Assert.Equal(0.5f, group.Alpha, 4);
    }
}
