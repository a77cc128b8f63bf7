/*
 * Checks named float properties on materials: how ids and names lead to the same value, how a
 * copied material holds its own values, and how a tween drives a property over time. Property ids
 * come from Shader, and a HeadlessHost advances the frames that the tween needs.
 */
using Tincture.Engine.Rendering;
using Tincture.Engine.Testing;
using Tincture.Engine.Tweening;

namespace Tincture.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Floats_by_name_and_id_are_the_same_and_copies_are_independent()
    {
        var fade = Shader.PropertyToID("_FadeTime");
        Assert.Equal(fade, Shader.PropertyToID("_FadeTime"));
        Assert.NotEqual(fade, Shader.PropertyToID("_ColorTime"));
        Assert.Equal("_FadeTime", Shader.PropertyName(fade));

        var shared = new Material("Container");
        Assert.Equal(0f, shared.GetFloat(fade));
        shared.SetFloat("_FadeTime", 0.25f);
        Assert.Equal(0.25f, shared.GetFloat(fade));

        var own = new Material(shared);
        own.SetFloat(fade, 1f);
        Assert.Equal(0.25f, shared.GetFloat(fade));
        Assert.Equal(1f, own.GetFloat("_FadeTime"));
        Assert.Equal("Container", own.ShaderName);
        Assert.Single(own.Floats);
    }

    [Fact]
    public void A_material_float_tween_reaches_its_end()
    {
        using var host = new HeadlessHost();
        var material = new Material("Container");
        // At 60 frames a second, 15 frames are 0.25 s, half of the 0.5 s tween, so linear easing
        // gives 0.5. The next 30 frames run past the end, where the value must be exactly 1.
        material.DoFloat(1f, "_ColorTime", 0.5f).SetEase(Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(0.5f, material.GetFloat("_ColorTime"), 1);
        host.RunFrames(30);
        Assert.Equal(1f, material.GetFloat("_ColorTime"));
    }
}
