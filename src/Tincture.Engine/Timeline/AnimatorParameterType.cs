namespace Tincture.Engine.Timeline;

public enum AnimatorParameterType
{
    Bool,
    /// <summary>A bool that stays set until whoever animates reads it once.</summary>
    Trigger,
}
