using Tincture.Engine.Logging;
using Tincture.Game.Meta.Services;

namespace Tincture;

/// <summary>
/// The first JSON read of a run pays for the mapper's reflection and JIT, about a hundred
/// milliseconds, and it happens in the game's first frame. Opening the window leaves the CPU mostly
/// waiting on the GL driver for about as long, so the catalogue is read once on a worker meanwhile;
/// the game's own reads then find the mapper warm. The results are not kept: the game reads the
/// catalogue itself, and reports there whatever is wrong with it.
/// </summary>
internal static class StartUpWarmUp
{
    public static Task Start() => Task.Run(ReadCatalogue);

    private static async Task ReadCatalogue()
    {
        try
        {
            var service = new ContentService();
            await service.Settings();
            await service.Leagues();
            await service.Groups();
            await service.Levels();
            await service.Fillers();
        }
        catch (Exception exception)
        {
            Log.Debug($"Start-up warm-up stopped early: {exception.Message}");
        }
    }
}
