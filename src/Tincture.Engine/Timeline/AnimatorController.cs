/*
 * Collects the bool and trigger parameters that an Animator finds by name hash, with add methods
 * that return the controller for chaining.
 */
namespace Tincture.Engine.Timeline;

/// <summary>The declared parameters of an animation; shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();

    public AnimatorController(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>
    /// Declare parameters before assigning the controller, since an Animator copies the defaults at
    /// that moment.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));

    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    private AnimatorController Add(AnimatorParameter parameter)
    {
        // Compares hashes because animators key their values by them, so two different names with
        // equal hashes are rejected too.
        if (parameters.Exists(p => p.NameHash == parameter.NameHash))
            throw new ArgumentException($"The controller already has a parameter \"{parameter.Name}\".", nameof(parameter));
        parameters.Add(parameter);
        return this;
    }
}
