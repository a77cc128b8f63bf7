using Tincture.Engine.Timeline;

namespace Tincture.Game.Scenes.Menu.Ui;

public static class AnimatorExtensions
{
    /// <summary>Whether the controller declares a parameter of that name; false without a controller.</summary>
    public static bool HasParameter(this Animator? animator, string name)
    {
        if (animator is null)
        {
            return false;
        }

        foreach (var parameter in animator.Parameters)
        {
            if (parameter.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the controller declares a parameter with that name hash; false without a controller.</summary>
    public static bool HasParameter(this Animator? animator, int hash) => animator is not null && animator.HasParameter(hash);
}
