/*
 * Names the player's states: only Playing advances time, only Stopped invalidates the graph.
 */
namespace Tincture.Engine.Timeline;

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
