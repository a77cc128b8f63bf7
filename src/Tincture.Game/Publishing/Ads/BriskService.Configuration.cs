using Tincture.Engine.Logging;
using Tincture.Game.Publishing.Web;

namespace Tincture.Game.Publishing.Ads;

public sealed partial class BriskService
{
    /// <summary>The publisher's ad-configuration endpoint, from the publishing settings.</summary>
    public static Uri AdsConfigUrl => PublishingSettings.Current.AdConfigUrl;

    /// <summary>
    /// Posts the device fields analytics names to the ad-configuration endpoint and gives the answer as
    /// it came, for the plug-in to read. Any failure gives the empty configuration.
    /// </summary>
    private async Task<string> DownloadConfig()
    {
        if (briskNetwork is null)
        {
            return string.Empty;
        }
        try
        {
            var fields = analytics!.GetAdsPostRequestParams()
                .Select(field => new KeyValuePair<string, string?>(field.Key, field.Value))
                .ToList();
            return await new SimpleWebRequest(AdsConfigUrl).Post(fields);
        }
        catch (Exception e)
        {
            Log.Info($"The ad configuration was not downloaded ({e.Message}); the ads start without one.");
            return string.Empty;
        }
    }
}
