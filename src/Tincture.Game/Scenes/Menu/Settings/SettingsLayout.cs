using R3;
using Tincture.Engine.Application;
using Tincture.Engine.UI;
using Tincture.Game.Desktop;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu.Settings;

/// <summary>
/// The settings page: the vibration, sound and music switches, the publisher's terms of use and privacy policy in the
/// browser, and the close button. Without a publisher web site the two page buttons are shown disabled.
/// </summary>
public sealed class SettingsLayout : BaseLayout
{
    internal Button closeButton = null!;
    internal StateButton hapticsButton = null!;
    internal StateButton soundButton = null!;
    internal StateButton musicButton = null!;
    internal Button termsOfUseButton = null!;
    internal Button privacyPolicyButton = null!;

    /// <summary>
    /// The address of one of the publisher's pages, or null when it cannot be opened: no publisher address
    /// is set, or it is not https, which is all the browser is handed.
    /// </summary>
    public static Uri? PageAddress(Func<PublishingSettings, Uri> page)
    {
        var settings = PublishingSettings.Current;
        if (settings.PublisherUrl is null)
        {
            return null;
        }

        var address = page(settings);
        return address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttps ? address : null;
    }

    public override void Render()
    {
        termsOfUseButton.Interactable = PageAddress(TermsOfUse) is not null;
        privacyPolicyButton.Interactable = PageAddress(PrivacyPolicy) is not null;
        hapticsButton.SetInstantly(PrefsStorage.HasVibration);
        soundButton.SetInstantly(PrefsStorage.HasSound);
        musicButton.SetInstantly(PrefsStorage.HasMusic);
    }

    protected override void Start()
    {
        termsOfUseButton.OnClick.Subscribe(_ => OpenPage(TermsOfUse)).AddTo(Disposables);
        privacyPolicyButton.OnClick.Subscribe(_ => OpenPage(PrivacyPolicy)).AddTo(Disposables);
        hapticsButton.OnStateChangeToObservable().Subscribe(OnHaptics).AddTo(Disposables);
        soundButton.OnStateChangeToObservable().Subscribe(SoundSwitches.SetSound).AddTo(Disposables);
        musicButton.OnStateChangeToObservable().Subscribe(SoundSwitches.SetMusic).AddTo(Disposables);
        closeButton.OnClick.Subscribe(_ => close.OnNext(Unit.Default)).AddTo(Disposables);
    }

    private static Uri TermsOfUse(PublishingSettings settings) => settings.TermsOfUseUrl;

    private static Uri PrivacyPolicy(PublishingSettings settings) => settings.PrivacyPolicyUrl;

    private static void OpenPage(Func<PublishingSettings, Uri> page)
    {
        if (PageAddress(page) is { } address)
        {
            AppInfo.OpenUrl(address.AbsoluteUri);
        }
    }

    // Switching vibration on gives a selection haptic at once; switching it off gives none.
    private static void OnHaptics(bool isEnable)
    {
        PrefsStorage.HasVibration = isEnable;
        HapticWrapper.Haptic(HapticTypes.Selection);
    }
}
