namespace Tincture.Engine.Timeline;

/// <summary>A parameter a controller declares, with its name's hash for quick lookups.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultBool = false)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
