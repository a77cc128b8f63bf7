using R3;
using Tincture.Engine.Application;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu.Settings;

/// <summary>
/// The settings page: the vibration switch, the publisher's terms of use and privacy policy in the
/// browser, and the close button. Without a publisher web site the two page buttons are shown disabled.
/// </summary>
public sealed class SettingsLayout : BaseLayout
{
    public const string TermsOfUsePath = "/terms-of-use.html";
    public const string PrivacyPolicyPath = "/privacy-policy.html";

    internal Button closeButton = null!;
    internal StateButton hapticsButton = null!;
    internal Button termsOfUseButton = null!;
    internal Button privacyPolicyButton = null!;

    /// <summary>The publisher's web site, such as "https://example.org"; null or empty when none is set.</summary>
    internal Func<string?> webSite = () => null;

    private readonly CompositeDisposable lifetime = new();

    /// <summary>The address of one of the publisher's pages, or null without a web site.</summary>
    public string? PageAddress(string path)
    {
        var site = webSite();
        return site.IsNullOrEmpty() ? null : site.TrimEnd('/') + path;
    }

    public override void Render()
    {
        termsOfUseButton.Interactable = PageAddress(TermsOfUsePath) is not null;
        privacyPolicyButton.Interactable = PageAddress(PrivacyPolicyPath) is not null;
        hapticsButton.SetInstantly(PrefsStorage.HasVibration);
    }

    protected override void Start()
    {
        termsOfUseButton.OnClick.Subscribe(_ => OpenPage(TermsOfUsePath)).AddTo(lifetime);
        privacyPolicyButton.OnClick.Subscribe(_ => OpenPage(PrivacyPolicyPath)).AddTo(lifetime);
        hapticsButton.OnStateChangeToObservable().Subscribe(OnHaptics).AddTo(lifetime);
        closeButton.OnClick.Subscribe(_ => close.OnNext(Unit.Default)).AddTo(lifetime);
    }

    protected override void OnDestroy()
    {
        lifetime.Dispose();
        base.OnDestroy();
    }

    private void OpenPage(string path)
    {
        if (PageAddress(path) is { } address)
        {
            AppInfo.OpenUrl(address);
        }
    }

    // Switching vibration on gives a selection haptic at once; switching it off gives none.
    private static void OnHaptics(bool isEnable)
    {
        PrefsStorage.HasVibration = isEnable;
        HapticWrapper.Haptic(HapticTypes.Selection);
    }
}
