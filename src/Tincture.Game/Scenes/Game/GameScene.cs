using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture.Game.Scenes.Game;

/// <summary>What the builder made: the scene's root and the components others talk to.</summary>
public sealed record GameScene(SceneObject Root, CoreBehaviour Core, CoreLayout Hud, Camera Camera);
