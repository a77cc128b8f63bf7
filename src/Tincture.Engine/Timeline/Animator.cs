using Tincture.Engine.Logging;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Timeline;

/// <summary>
/// Holds the values of a controller's bool and trigger parameters for one object. Components that
/// animate the object read them: bools as they stand, triggers once through <see cref="ConsumeTrigger"/>.
/// Setting a parameter the controller does not declare is logged and ignored.
/// </summary>
public sealed class Animator : Component
{
    private static readonly IReadOnlyList<AnimatorParameter> NoParameters = Array.Empty<AnimatorParameter>();
    private readonly Dictionary<int, bool> values = new();
    private AnimatorController? controller;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            if (value == null) return;
            foreach (var parameter in value.Parameters) values[parameter.NameHash] = parameter.DefaultBool;
        }
    }

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? NoParameters;

    /// <summary>A stable 32-bit hash of a parameter name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)hash;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value) => Set(hash, AnimatorParameterType.Bool, value);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => values.GetValueOrDefault(hash);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(int hash) => Set(hash, AnimatorParameterType.Trigger, false);

    /// <summary>True once per firing of the trigger; reading it resets it.</summary>
    public bool ConsumeTrigger(int hash)
    {
        if (!values.TryGetValue(hash, out var set) || !set || Find(hash)?.Type != AnimatorParameterType.Trigger) return false;
        values[hash] = false;
        return true;
    }

    public bool HasParameter(int hash) => Find(hash) != null;

    private void Set(int hash, AnimatorParameterType type, bool value)
    {
        var parameter = Find(hash);
        if (parameter == null || parameter.Type != type)
        {
            Log.Warning($"Animator on \"{SceneObject.Name}\" has no {type.ToString().ToLowerInvariant()} parameter with hash {hash}.");
            return;
        }
        values[hash] = value;
    }

    private AnimatorParameter? Find(int hash)
    {
        var parameters = Parameters;
        for (var i = 0; i < parameters.Count; i++)
            if (parameters[i].NameHash == hash) return parameters[i];
        return null;
    }
}
