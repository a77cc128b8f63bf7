namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>What the plug-in reports once it has started.</summary>
public sealed class BriskInitData
{
    public string? privacyPolicyUrl;

    public string? vendorListUrl;
}
