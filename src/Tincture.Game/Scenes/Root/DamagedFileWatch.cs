using Tincture.Engine.Logging;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// Stops the game on the fault screen once one of its own files turns out damaged while it runs: a
/// picture is read on a worker and its damage found when it is first drawn, so this can come at any
/// time, not only while the game starts. Damage the start-up found first keeps its own message.
/// </summary>
public sealed class DamagedFileWatch : Component
{
    internal UnreadableRecordLayout faultScreen = null!;

    private bool reported;

    // The damage may come to light in the middle of a level, long after the start.
    internal const string Title = "The game has to stop";

    internal static string PlainMessage(string file) =>
        $"The game's file \"Resources/{file}\" is damaged, so a picture cannot be shown.";

    protected override void Update()
    {
        if (reported || ResourceStore.Current.FirstDamaged is not { } file)
        {
            return;
        }
        reported = true;
        var message = PlainMessage(file);
        Log.Error(message);
        if (!faultScreen.SceneObject.ActiveSelf)
        {
            faultScreen.ShowStartUpFault(message, Title);
        }
    }
}
