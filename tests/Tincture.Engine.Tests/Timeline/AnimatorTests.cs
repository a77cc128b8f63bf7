/*
 * Checks the parameters of an Animator: a controller declares bools and triggers, and the animator
 * keeps their values, reached by name or by the hash from StringToHash. No frames are run, as each
 * call takes effect at once. The host is there for the scene objects and for the log.
 */
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Timeline;

namespace Tincture.Engine.Tests.Timeline;

public class AnimatorTests
{
    private static readonly int IsEnable = Animator.StringToHash("isEnable");
    private static readonly int Press = Animator.StringToHash("press");

    [Fact]
    public void Bools_hold_and_triggers_are_read_once()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("toggle").AddComponent<Animator>();
        // Assigning the controller gives the animator its parameters in the order they were
        // declared, with their default values.
        animator.Controller = new AnimatorController("toggle").AddBool("isEnable", defaultValue: true).AddTrigger("press");

        Assert.Equal(new[] { "isEnable", "press" }, animator.Parameters.Select(p => p.Name).ToArray());
        Assert.Equal(IsEnable, animator.Parameters[0].NameHash);
        Assert.True(animator.GetBool(IsEnable));
        animator.SetBool("isEnable", false);
        Assert.False(animator.GetBool(IsEnable));

        Assert.False(animator.ConsumeTrigger(Press));
        animator.SetTrigger(Press);
        Assert.True(animator.ConsumeTrigger(Press));
        // The read above cleared the trigger, so a second read finds nothing until SetTrigger is
        // called again.
        Assert.False(animator.ConsumeTrigger(Press));
        Assert.False(animator.ConsumeTrigger(IsEnable)); // a bool is no trigger
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_ignored()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("toggle").AddComponent<Animator>();
        animator.Controller = new AnimatorController("plain").AddTrigger("start");

        animator.SetBool(IsEnable, true);
        Assert.False(animator.GetBool(IsEnable));
        Assert.False(animator.HasParameter(IsEnable));
        Assert.True(animator.HasParameter(Animator.StringToHash("start")));
        // The warning names the scene object, "toggle", and not the controller, which is called
        // "plain".
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("toggle"));
        // Bools and triggers share one set of names, so the same name is refused even for a
        // different kind.
        Assert.Throws<ArgumentException>(() => new AnimatorController("twice").AddBool("a").AddTrigger("a"));
    }

    [Fact]
    public void Name_hashes_are_stable_and_distinct()
    {
        Assert.Equal(Animator.StringToHash("press"), Animator.StringToHash("press"));
        Assert.NotEqual(Animator.StringToHash("press"), Animator.StringToHash("start"));
        // 2166136261 is larger than int.MaxValue, so the constant needs unchecked to wrap round to
        // -2128831035.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }
}
