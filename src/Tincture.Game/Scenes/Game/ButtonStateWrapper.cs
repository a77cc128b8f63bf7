using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;

namespace Tincture.Game.Scenes.Game;

/// <summary>A rewarded button's state with the advert badge and the attention animation that show it.</summary>
public readonly struct ButtonStateWrapper
{
    public ButtonStateWrapper(ButtonStates state, SceneObject badge, TimelinePlayer animation)
    {
        State = state;
        Badge = badge;
        Animation = animation;
    }

    /// <summary>The same button in a new state: the badge and the animation stay.</summary>
    public ButtonStateWrapper(ButtonStates state, ButtonStateWrapper previous)
        : this(state, previous.Badge, previous.Animation)
    {
    }

    public ButtonStates State { get; }

    public SceneObject Badge { get; }

    public TimelinePlayer Animation { get; }
}
