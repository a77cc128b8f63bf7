/*
 * Pins down the JSON mapping shared by the player record, the catalogue and the settings. Reading
 * is tolerant about key order, key case, unknown keys and missing keys, but strict about syntax,
 * value kinds and numeric ranges. Writing has a fixed key order and float format, which the exact
 * string comparisons hold in place. Most tests need no setup: they pass text through
 * Json.FromJson, a record through Json.AsJson, or both in turn to prove a round trip.
 */
using Newtonsoft.Json;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Tests.Meta;

public class JsonTests
{
    [Fact]
    public void Levels_read_the_same_whatever_the_key_order_or_case()
    {
        var plain = Json.FromJson<LevelsWrapper>("""{"levels":[{"id":"1","countContainers":5,"seed":-7}]}""");
        var shuffled = Json.FromJson<LevelsWrapper>("""{"Levels":[{"Seed":-7,"CountContainers":5,"ID":"1"}]}""");

        foreach (var wrapper in new[] { plain, shuffled })
        {
            var level = Assert.Single(wrapper.Levels);
            Assert.Equal(("1", 5u, -7), (level.Id, level.CountContainers, level.Seed));
        }
    }

    /// <summary>
    /// A missing list, a null list and an unrelated key all end as an empty list, so readers of
    /// Content can enumerate it without a null check.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"content":null}""")]
    [InlineData("""{"other":[1,2]}""")]
    public void A_shop_text_without_its_list_reads_as_an_empty_list(string json)
    {
        Assert.Empty(Json.FromJson<MetaContentWrapper>(json).Content);
    }

    [Fact]
    public void Settings_write_every_key_in_declaration_order_and_read_back()
    {
        var settings = new Settings(5, 5, 5, 1.5f, 50, 3, 3, 1, 10f);

        var json = Json.AsJson(settings);

        Assert.Equal(
            """{"defaultUndo":5,"undoReward":5,"containerCoinsReward":5,"contentPriceMultiplier":1.5,"coinsFromAd":50,"firstAdLevel":3,"adLevelCounter":3,"countAddContainersOnLevel":1,"winPercentsCoefficient":10.0}""",
            json);
        Assert.Equal(json, Json.AsJson(Json.FromJson<Settings>(json)));
    }

    /// <summary>
    /// Keys the record does not know are skipped and absent numbers become zero without an error,
    /// so a forgotten setting is not noticed at this level.
    /// </summary>
    [Fact]
    public void Settings_without_a_coefficient_read_it_as_zero()
    {
        var settings = Json.FromJson<Settings>("""{"defaultUndo":2,"unknown":"ignored"}""");

        Assert.Equal(2u, settings.DefaultUndo);
        Assert.Equal(0f, settings.WinPercentsCoefficient);
    }

    [Fact]
    public void Fields_come_before_properties_and_list_views_stay_out()
    {
        var group = new LevelsGroup(["1", "2"], "g1", 40);

        // The list is written once, under "levels" and ahead of the properties. If its public view
        // were serialized too, the same ids would appear twice.
        Assert.Equal("""{"levels":["1","2"],"id":"g1","groupScore":40}""", Json.AsJson(group));
    }

    /// <summary>
    /// Whole numbers keep a ".0" and very large or small values use an exponent with at least two
    /// digits. Stored texts are compared literally elsewhere, so a change of format would break
    /// those comparisons too.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(0.15f, "0.15")]
    [InlineData(-2f, "-2.0")]
    [InlineData(1.3333334f, "1.3333334")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(1.5e-7f, "1.5E-07")]
    public void Floats_always_show_a_decimal_point(float value, string expected)
    {
        Assert.Equal($$"""{"id":"a","completeCount":0,"coolCoefficient":{{expected}}}""", Json.AsJson(new UserLevel("a", 0, value)));
    }

    [Fact]
    public void Floats_read_back_to_the_same_32_bit_value()
    {
        // The fixed seed makes a failure repeatable. Random bit patterns cover subnormal, tiny and
        // huge values far better than random decimals would.
        var random = new Random(12345);
        for (var i = 0; i < 20000; i++)
        {
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Infinity and NaN are skipped because writing them is refused.
            if (!float.IsFinite(value))
            {
                continue;
            }

            var read = Json.FromJson<UserLevel>(Json.AsJson(new UserLevel("a", 0, value))).CoolCoefficient;
            // Comparing bits also tells -0 from 0, which an ordinary float comparison treats as
            // equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void Texts_that_look_like_dates_read_back_unchanged()
    {
        // Newtonsoft can parse such text into a date and print it in another form. Comparing the
        // whole text shows that the id stays a plain string.
        var json = """{"id":"2024-01-31T10:00:00Z","price":3}""";

        Assert.Equal(json, Json.AsJson(Json.FromJson<MetaContent>(json)));
    }

    [Fact]
    public void Bytes_are_the_utf8_of_the_text_without_a_byte_order_mark()
    {
        // The two accented letters take two bytes each in UTF-8, so another encoding would show up
        // when the bytes are decoded.
        var item = new MetaContent("Ünïcode", 1);

        var bytes = Json.AsJsonByte(item);

        // A byte order mark would put 0xEF ahead of the brace.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(Json.AsJson(item), System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Lists_are_replaced_and_a_private_constructor_is_used()
    {
        // By default Newtonsoft adds to a list that already exists, which would give "stale" and
        // "fresh" here. The text also offers a value for Unkeyed, which must be ignored because
        // that property carries no JsonProperty.
        var record = Json.FromJson<PrivatelyBuilt>("""{"items":["fresh"],"Unkeyed":"x"}""");

        Assert.Equal(["fresh"], record.Items);
        Assert.Equal("default", record.Unkeyed);
        Assert.Equal("""{"items":["fresh"]}""", Json.AsJson(record));
    }

    /// <summary>
    /// The numbers lie just outside their types: -1 and 4294967296 for an unsigned 32-bit count,
    /// 2147483648 for a signed 32-bit seed. Text after the document, an empty text and a bare null
    /// must also throw, so callers never receive a null wrapper.
    /// </summary>
    [Theory]
    [InlineData("""{"levels":[{"id":"1","countContainers":-1,"seed":0}]}""")]
    [InlineData("""{"levels":[{"id":"1","countContainers":4294967296,"seed":0}]}""")]
    [InlineData("""{"levels":[{"id":"1","countContainers":4,"seed":2147483648}]}""")]
    [InlineData("""{"levels":[{"id":"1",""")]
    [InlineData("""{"levels":[]} trailing""")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    public void Broken_texts_and_out_of_range_numbers_fail_with_the_mappers_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => Json.FromJson<LevelsWrapper>(json));
    }

    // What the mapper's own reader would take and quietly turn into something else.
    [Theory]
    [InlineData("level", "{'id':'1','countContainers':4,'seed':0}")]
    [InlineData("level", """{"id":"1","countContainers":4,"seed":0 /* hand-edited */}""")]
    [InlineData("level", """{"id":"1","countContainers":4,"seed":0,}""")]
    [InlineData("level", """{"id":"1","countContainers":4.7,"seed":0}""")]
    [InlineData("level", """{"id":"1","countContainers":4,"seed":1.5}""")]
    [InlineData("level", """{"id":"1","countContainers":"4","seed":0}""")]
    [InlineData("level", """{"id":1,"countContainers":4,"seed":0}""")]
    [InlineData("user", """{"coins":true}""")]
    [InlineData("user", """{"rewardProgress":"Infinity"}""")]
    [InlineData("user", """{"rewardProgress":"0.5"}""")]
    [InlineData("user", """{"completeLevels":[{"id":"a","completeCount":1,"coolCoefficient":true}]}""")]
    public void Lax_syntax_and_values_of_the_wrong_kind_fail_with_the_mappers_error(string record, string json)
    {
        // Any tag other than "level" selects the player record. The parsed result is dropped,
        // since just the exception matters.
        Action read = record == "level" ? () => Json.FromJson<Level>(json) : () => Json.FromJson<ReadOnlyUser>(json);
        Assert.ThrowsAny<JsonException>(read);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_float_json_cannot_hold_is_refused_on_writing_rather_than_written_as_text(float value)
    {
        Assert.Throws<JsonSerializationException>(() => Json.AsJson(new UserLevel("a", 1, value)));
    }

    /// <summary>
    /// 1e39 fits a double but not a float, whereas 1e400 overflows both, so a range check on the
    /// double alone would let the first pass. NaN and -Infinity are bare words that Newtonsoft's
    /// reader accepts by default.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1e400")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void Float_numbers_beyond_the_32_bit_range_fail_with_the_mappers_error(string number)
    {
        // Read as infinity, a progress would grant a reward at every level and be written back as text.
        Assert.ThrowsAny<JsonException>(() => Json.FromJson<ReadOnlyUser>($$"""{"rewardProgress":{{number}}}"""));
        Assert.ThrowsAny<JsonException>(() => Json.FromJson<UserLevel>($$"""{"id":"a","coolCoefficient":{{number}}}"""));
    }

    /// <summary>
    /// Taken as a double, 3.4028235E+38 is slightly above float.MaxValue and rounds to it when
    /// narrowed. A limit compared before narrowing would wrongly reject the largest float. The row
    /// "10" shows that an integer token is accepted for a float.
    /// </summary>
    [Theory]
    [InlineData("3.4028235E+38", float.MaxValue)]
    [InlineData("-3.4028235e38", float.MinValue)]
    [InlineData("10", 10f)]
    public void Floats_at_the_edges_of_the_range_and_whole_numbers_still_read(string number, float expected)
    {
        Assert.Equal(expected, Json.FromJson<Settings>($$"""{"winPercentsCoefficient":{{number}}}""").WinPercentsCoefficient);
    }

    /// <summary>
    /// Combines a prefilled list, a private constructor without parameters and a property without a
    /// key, so one read shows how the mapper treats all three.
    /// </summary>
    private sealed class PrivatelyBuilt
    {
        [JsonProperty("items")]
        private List<string> items = ["stale"];

        private PrivatelyBuilt()
        {
        }

        public IReadOnlyList<string> Items => items;

        public string Unkeyed { get; set; } = "default";
    }
}
