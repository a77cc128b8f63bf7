using Tincture.Engine.Logging;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture;

/// <summary>
/// The JSON mapper builds the code that reads and writes a record's members the first time it meets
/// them; for the player's record that is the first win, some thirty methods JIT-compiled in that frame.
/// A throwaway record goes through the mapper on a worker at start instead, so the win frame finds them built.
/// </summary>
public static class RecordWarmUp
{
    public static void Run()
    {
        try
        {
            var record = new ReadOnlyUser([new UserLevel("warm-up", 1, 1.5f)], "warm-up", "warm-up", "warm-up", "warm-up", 1, 0.5f, 1, ["warm-up"]);
            Json.FromJson<ReadOnlyUser>(Json.AsJson(record));
        }
        catch (Exception exception)
        {
            // Only time is at stake: the game's own reads and writes report their failures.
            Log.Debug($"Record warm-up stopped early: {exception.Message}");
        }
    }
}
