using Newtonsoft.Json;
using Tincture.Engine.Logging;
using Tincture.Engine.Resources;

namespace Tincture.Game.Publishing.Web;

/// <summary>
/// Where the publisher's endpoints are and how long a request may take. The base address comes from
/// "publisherUrl" in Resources/Publishing.json, or from the TINCTURE_PUBLISHER_URL variable, which wins
/// when set. With neither, every endpoint is a bare path that no request will send to, so the callers'
/// failure paths apply without the network being touched.
/// </summary>
public sealed class PublishingSettings
{
    public const string ResourcePath = "Publishing";

    public const string AddressVariable = "TINCTURE_PUBLISHER_URL";

    public const string EventPath = "/event";

    public const string AdConfigPath = "/api/config";

    public const string RegulationPath = "/regulation";

    public const string TermsOfUsePath = "/terms-of-use.html";

    public const string PrivacyPolicyPath = "/privacy-policy.html";

    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(60);

    private static readonly AsyncLocal<PublishingSettings?> currentOverride = new();
    private static readonly Lazy<PublishingSettings> defaultSettings = new(LoadDefault);

    public PublishingSettings(Uri? publisherUrl, TimeSpan? requestTimeout = null)
    {
        if (publisherUrl is { IsAbsoluteUri: false })
        {
            throw new ArgumentException("The publisher's address must be absolute.", nameof(publisherUrl));
        }
        var timeout = requestTimeout ?? DefaultRequestTimeout;
        if (timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(requestTimeout), timeout, "The request timeout must be positive.");
        }
        PublisherUrl = publisherUrl;
        RequestTimeout = timeout;
    }

    /// <summary>The settings of the running game, unless the current code flow set others (tests do).</summary>
    public static PublishingSettings Current
    {
        get => currentOverride.Value ?? defaultSettings.Value;
        set => currentOverride.Value = value;
    }

    /// <summary>The publisher's base address; null when none is set.</summary>
    public Uri? PublisherUrl { get; }

    /// <summary>The longest a whole request (connecting, sending, reading the answer) may take.</summary>
    public TimeSpan RequestTimeout { get; }

    public Uri EventUrl => Endpoint(EventPath);

    public Uri AdConfigUrl => Endpoint(AdConfigPath);

    public Uri RegulationUrl => Endpoint(RegulationPath);

    public Uri TermsOfUseUrl => Endpoint(TermsOfUsePath);

    public Uri PrivacyPolicyUrl => Endpoint(PrivacyPolicyPath);

    /// <summary>The path under the base address (a base with a path of its own keeps it); the bare, relative path when no base is set.</summary>
    public Uri Endpoint(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (PublisherUrl is null)
        {
            return new Uri(path, UriKind.Relative);
        }
        var builder = new UriBuilder(PublisherUrl) { Query = string.Empty, Fragment = string.Empty };
        builder.Path = builder.Path.TrimEnd('/') + "/" + path.TrimStart('/');
        return builder.Uri;
    }

    /// <summary>
    /// Settings from the resource's text (null when it is missing) and the variable's value. A base address
    /// that is not an absolute URL is logged and left unset; a resource that cannot be read is logged and
    /// its values left at their defaults, so a broken file never stops the game.
    /// </summary>
    public static PublishingSettings Parse(string? json, string? variable)
    {
        var file = new SettingsFile();
        if (!string.IsNullOrWhiteSpace(json))
        {
            try
            {
                file = JsonConvert.DeserializeObject<SettingsFile>(json) ?? new SettingsFile();
            }
            catch (JsonException e)
            {
                Log.Error($"Resources/{ResourcePath}.json cannot be read ({e.Message}); the publisher's defaults are used.");
            }
        }
        var address = !string.IsNullOrWhiteSpace(variable) ? variable.Trim() : file.PublisherUrl?.Trim();
        Uri? publisherUrl = null;
        if (!string.IsNullOrEmpty(address))
        {
            if (Uri.TryCreate(address, UriKind.Absolute, out var parsed))
            {
                publisherUrl = parsed;
            }
            else
            {
                Log.Error($"The publisher address \"{address}\" is not an absolute URL; no request is sent.");
            }
        }
        TimeSpan? timeout = null;
        if (file.RequestTimeoutSeconds is { } seconds)
        {
            if (seconds > 0 && seconds <= TimeSpan.MaxValue.TotalSeconds)
            {
                timeout = TimeSpan.FromSeconds(seconds);
            }
            else
            {
                Log.Error($"The request timeout of {seconds} s in Resources/{ResourcePath}.json is not a positive number of seconds; {DefaultRequestTimeout.TotalSeconds} s is used.");
            }
        }
        return new PublishingSettings(publisherUrl, timeout);
    }

    private static PublishingSettings LoadDefault() =>
        Parse(ResourceStore.Current.LoadText(ResourcePath), Environment.GetEnvironmentVariable(AddressVariable));

    private sealed class SettingsFile
    {
        [JsonProperty("publisherUrl")]
        public string? PublisherUrl { get; set; }

        [JsonProperty("requestTimeoutSeconds")]
        public double? RequestTimeoutSeconds { get; set; }
    }
}
