using System.Reflection;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Game.Scenes.Root;

namespace Tincture;

/// <summary>
/// The first frame builds the whole scene and starts the game, and the runtime loads each type the
/// first time that code meets it, on the main thread. Loading the game's and the engine's types on a
/// worker while the window opens leaves the main thread finding them loaded. Loading a type runs none
/// of its code: its static constructor still runs where the game first uses it.
/// </summary>
public static class TypeWarmUp
{
    public static void Run()
    {
        foreach (var assembly in new[] { typeof(RootSceneBuilder).Assembly, typeof(GameLoop).Assembly })
        {
            try
            {
                foreach (var type in assembly.GetTypes()) _ = type.TypeHandle;
            }
            catch (ReflectionTypeLoadException exception)
            {
                // Only time is at stake: a type that cannot load fails where the game uses it, if it does.
                Log.Debug($"Type warm-up of {assembly.GetName().Name} stopped early: {exception.Message}");
            }
        }
    }
}
