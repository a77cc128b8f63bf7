/*
 * Checks how LocalizationService chooses and reads its tables and how LocalizedText puts a
 * translation into a label. Most tests build their own service from small in-memory tables and a
 * function that gives the language, so they share no state. One test loads the shipped tables from
 * the output folder and compares their keys. The nested class needs a headless host and the static
 * LocalizationService.Instance, and therefore runs in the global-state collection.
 */
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing;

public class LocalizationTests
{
    /// <summary>
    /// The three tables share one key but differ in its text, so a translation shows which table it
    /// came from.
    /// </summary>
    private const string English = "{\"consent_accept\": \"Accept\"}";
    private const string German = "{\"consent_accept\": \"Akzeptieren\"}";
    private const string Spanish = "{\"consent_accept\": \"Aceptar\"}";

    /// <summary>
    /// English wins as the fallback wherever it stands in the list; the first table counts only
    /// when English is missing too. In the last case German finds german despite the capital, and
    /// spanish stands first so that a fallback could not pass for a match.
    /// </summary>
    [Theory]
    [InlineData("german", new[] { "english", "german" }, "german")]
    [InlineData("french", new[] { "english", "german" }, "english")]
    [InlineData("french", new[] { "german", "english" }, "english")]
    [InlineData("french", new[] { "spanish" }, "spanish")]
    [InlineData("German", new[] { "spanish", "german" }, "german")]
    public void The_system_language_picks_its_table_else_english_else_the_first(string language, string[] tables, string chosen)
    {
        var service = new LocalizationService(tables.Select(name => new TextAsset(name, English)), () => language);

        Assert.Equal(chosen, service.CurrentLocale.Name);
    }

    [Fact]
    public void The_choice_is_made_once_for_the_run()
    {
        var language = "german";
        // The function reads the local variable each time it is called, so a service that asked
        // for the language again would see the change to english below.
        var service = new LocalizationService([new("english", English), new("german", German)], () => language);

        Assert.Equal("Akzeptieren", service.Translate("consent_accept"));
        language = "english";

        Assert.Equal("Akzeptieren", service.Translate("consent_accept"));
    }

    [Fact]
    public void A_missing_key_names_the_key_and_the_table()
    {
        // Neither french nor english is there, so spanish is used, and the message has to name
        // that table and not the language asked for.
        var service = new LocalizationService([new("spanish", Spanish)], () => "french");

        var failure = Assert.Throws<KeyNotFoundException>(() => service.Translate("consent_title"));

        Assert.Contains("consent_title", failure.Message);
        Assert.Contains("spanish", failure.Message);
    }

    /// <summary>
    /// An array, a number as value, a nested object and JSON that breaks off. The broken table is
    /// the german one while the language is english, so tables are checked at creation even if they
    /// are not chosen.
    /// </summary>
    [Theory]
    [InlineData("[\"a\"]")]
    [InlineData("{\"a\": 3}")]
    [InlineData("{\"a\": {\"b\": \"c\"}}")]
    [InlineData("{\"a\": ")]
    public void A_table_that_is_not_an_object_of_texts_fails_the_creation(string json)
    {
        Assert.Throws<FormatException>(() => new LocalizationService([new("english", English), new("german", json)], () => "english"));
    }

    [Fact]
    public void Two_tables_of_one_name_fail_and_no_tables_at_all_fail_at_the_choice()
    {
        Assert.Throws<InvalidOperationException>(() => new LocalizationService([new("english", English), new("english", German)], () => "english"));
        // Creation succeeds with an empty list; the failure comes only when CurrentLocale has to
        // choose.
        var empty = new LocalizationService([], () => "english");
        Assert.Throws<InvalidOperationException>(() => empty.CurrentLocale);
    }

    [Fact]
    public void Every_shipped_table_has_the_same_keys_as_the_english_one()
    {
        var shipped = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")).LoadAllTexts(LocalizationService.LocalesFolder);
        var service = new LocalizationService(shipped, () => "english");

        Assert.Equal(
            ["english", "french", "german", "italian", "portuguese", "russian", "spanish"],
            service.Locales.Select(locale => locale.Name).Order());
        // Keys are sorted on both sides, so a table may list them in another order but may neither
        // lack nor add one.
        var keys = service.CurrentLocale.Strings.Keys.Order().ToList();
        Assert.All(service.Locales, locale => Assert.Equal(keys, locale.Strings.Keys.Order()));
        Assert.All(service.Locales, locale => Assert.All(locale.Strings.Values, text => Assert.False(string.IsNullOrWhiteSpace(text))));
    }

    [Collection(GlobalStateCollection.Name)]
    public class Texts
    {
        [Fact]
        public void A_localized_text_writes_its_translation_each_time_it_is_enabled_and_keeps_its_text_for_a_missing_key()
        {
            using var host = new HeadlessHost();
            LocalizationService.Instance = new LocalizationService([new("german", German)], () => "german");
            try
            {
                var holder = new SceneObject("Holder");
                // The holder is inactive while the components are added, so their keys are set
                // before they are first enabled.
                holder.SetActive(false);
                var label = new SceneObject("Accept", holder).AddComponent<Text>();
                var localized = label.SceneObject.AddComponent<LocalizedText>();
                localized.localizationKey = "consent_accept";
                var missing = new SceneObject("Missing", holder).AddComponent<Text>();
                missing.Value = "as it was";
                missing.SceneObject.AddComponent<LocalizedText>().localizationKey = "no_such_key";

                holder.SetActive(true);
                Assert.Equal("Akzeptieren", label.Value);
                // Overwriting the label first shows that the second enabling writes the
                // translation again, rather than the old text having simply stayed.
                label.Value = "changed";
                holder.SetActive(false);
                holder.SetActive(true);

                Assert.Equal("Akzeptieren", label.Value);
                Assert.Equal("as it was", missing.Value);
                Assert.Contains(host.LogEntries, entry => entry.Message.Contains("no_such_key"));
            }
            finally
            {
                LocalizationService.Instance = null!;
            }
        }
    }
}
