using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;

namespace Tincture.Game.Publishing.Services;

/// <summary>
/// The one entry point of the publishing layer. The three services stay absent until the publishing
/// start-up has created them; code that runs earlier finds null and goes on without them.
/// </summary>
public sealed partial class Services : SingletonBehaviour<Services>
{
    // Field-like events add and remove handlers with a compare-and-swap of the delegate, so subscribing
    // is safe from any thread.

    /// <summary>Raised once, when the publishing start-up has finished.</summary>
    public event Action? OnInitializationComplete;

    /// <summary>Raised when the system back key is released, or by <see cref="BackButtonPressed"/>.</summary>
    public event Action? OnBackPressed;

    public BriskService? BriskService { get; internal set; }

    public RegulationService? RegulationService { get; internal set; }

    /// <summary>The analytics fan-out: every event sent here reaches each analytics service.</summary>
    public IAnalyticsExtended? AnalyticsService { get; internal set; }

    public bool IsInitialized { get; private set; }

    public void BackButtonPressed() => OnBackPressed?.Invoke();

    /// <summary>The last step of the publishing start-up: from here on the services are in place.</summary>
    internal void MarkInitialized()
    {
        IsInitialized = true;
        OnInitializationComplete?.Invoke();
    }
}
