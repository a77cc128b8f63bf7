/*
 * Guards the settings resource delivered with the game by comparing its keys with those the
 * Settings record writes.
 */
using Newtonsoft.Json.Linq;
using Tincture.Engine.Resources;
using Tincture.Game.Meta.Content;

namespace Tincture.Game.Tests.Meta;

public class ShippedSettingsTests
{
    [Fact]
    public void The_shipped_settings_give_every_key_the_record_has()
    {
        // The text is read from the Resources folder beside the test binaries, so the resource
        // must be copied to the output.
        var text = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")).RequireText("Settings");

        var settings = Json.FromJson<Settings>(text);

        // A key missing from the file would silently read as zero.
        var shippedKeys = JObject.Parse(text).Properties().Select(property => property.Name);
        var recordKeys = JObject.Parse(Json.AsJson(settings)).Properties().Select(property => property.Name);
        // The sequences are compared in order and with exact case, so an extra, renamed or moved
        // key fails too.
        Assert.Equal(recordKeys, shippedKeys);
        Assert.True(settings.DefaultUndo > 0 && settings.ContainerCoinsReward > 0 && settings.CoinsFromAd > 0);
    }
}
