using Tincture.Engine.Application;
using Tincture.Engine.Resources;

namespace Tincture.Game.Publishing.Localization;

/// <summary>
/// The publishing layer's texts in the system's language: one table per text asset in the "Locales"
/// resource folder, the table named like the system language chosen, else "english", else the first.
/// The choice is made once and holds for the run.
/// </summary>
public sealed class LocalizationService
{
    public const string DefaultLocale = "english";

    public const string LocalesFolder = "Locales";

    private static readonly object instanceGate = new();
    private static LocalizationService? instance;

    private readonly List<Locale> locales = [];
    private readonly Func<string> systemLanguage;
    private Locale? currentLocale;

    /// <summary>Loads every table, in the order given; two tables of one name fail.</summary>
    internal LocalizationService(IEnumerable<TextAsset> assets, Func<string> systemLanguage)
    {
        this.systemLanguage = systemLanguage;
        foreach (var asset in assets)
        {
            if (locales.Any(locale => locale.Name == asset.Name))
            {
                throw new InvalidOperationException($"Two locale tables are named \"{asset.Name}\"; each language needs one table.");
            }
            locales.Add(new Locale(asset.Name, asset.Text));
        }
    }

    /// <summary>The single instance, created (and every table loaded) on first use. Tests set their own, or null to start over.</summary>
    public static LocalizationService Instance
    {
        get
        {
            lock (instanceGate)
            {
                return instance ??= new LocalizationService(ResourceStore.Current.LoadAllTexts(LocalesFolder), () => AppInfo.SystemLanguage);
            }
        }
        internal set
        {
            lock (instanceGate)
            {
                instance = value!;
            }
        }
    }

    /// <summary>The tables in load order.</summary>
    public IReadOnlyList<Locale> Locales => locales;

    /// <summary>The chosen table: the system language's, else "english", else the first; there must be one.</summary>
    public Locale CurrentLocale => currentLocale ??= Choose();

    public string Translate(string key) => CurrentLocale.GetLocalizedValue(key);

    private Locale Choose()
    {
        var language = systemLanguage().ToLowerInvariant();
        return locales.FirstOrDefault(locale => locale.Name == language)
            ?? locales.FirstOrDefault(locale => locale.Name == DefaultLocale)
            ?? locales.FirstOrDefault()
            ?? throw new InvalidOperationException($"There is no locale table in the \"{LocalesFolder}\" resources.");
    }
}
