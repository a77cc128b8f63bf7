namespace Tincture.Game.Publishing.Ads;

public sealed partial class BriskService
{
    private Task<string> DownloadConfig() => Task.FromResult(string.Empty);
}
