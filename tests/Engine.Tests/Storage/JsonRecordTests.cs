/*
 * Checks how objects with public fields are written to JSON and read back. Writing is compared
 * with exact text, reading covers partial and broken input, and a round trip joins the two. Record
 * and its nested types at the end are the sample data.
 */
namespace Outposts.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    [Fact]
    public void Writes_public_fields_in_declaration_order_indented_by_four_spaces()
    {
        // Zeta is declared before Alpha, so sorting by name would show. Kind is not set here and
        // appears as its default, written by name and not by number.
        var json = JsonRecord.ToJson(new Record { Zeta = 3, Alpha = "a", Inner = new Inner { Value = 1.5f } });

        Assert.Equal(
            """
            {
                "Zeta": 3,
                "Alpha": "a",
                "Inner": {
                    "Value": 1.5
                },
                "Kind": "Second"
            }
            """.ReplaceLineEndings("\n"),
            json.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Overwrite_sets_the_fields_the_text_names_and_leaves_the_others()
    {
        var target = new Record { Zeta = 1, Alpha = "kept", Inner = new Inner { Value = 2f } };

        Assert.True(JsonRecord.FromJsonOverwrite("""{ "Zeta": 9, "Kind": "First" }""", target));

        Assert.Equal(9, target.Zeta);
        Assert.Equal("kept", target.Alpha);
        Assert.Equal(2f, target.Inner.Value);
        Assert.Equal(Kind.First, target.Kind);
    }

    /// <summary>
    /// The last three cases begin with a valid Zeta of 9 and fail on a later field. Zeta must still
    /// be 1 afterwards, so nothing may be stored until the whole text has been read.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("""{ "Zeta": 9, "Alpha": 5 }""")]
    [InlineData("""{ "Zeta": 9, "Kind": "Nowhere" }""")]
    [InlineData("""{ "Zeta": 9, "Inner": { "Value": "x" } }""")]
    public void Malformed_text_warns_and_changes_nothing(string json)
    {
        var target = new Record { Zeta = 1, Alpha = "kept", Inner = new Inner { Value = 2f } };
        using var log = Log.Capture();

        Assert.False(JsonRecord.FromJsonOverwrite(json, target));

        Assert.Equal(1, target.Zeta);
        Assert.Equal("kept", target.Alpha);
        Assert.Equal(2f, target.Inner.Value);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Round_trip_keeps_every_field()
    {
        // Values that are easily lost: a minus sign, a non-ASCII letter, quotes that need
        // escaping, and a fraction with no exact binary form.
        var original = new Record { Zeta = -4, Alpha = "ü \"q\"", Inner = new Inner { Value = 0.1f }, Kind = Kind.First };

        var copy = JsonRecord.FromJson<Record>(JsonRecord.ToJson(original))!;

        Assert.Equal((original.Zeta, original.Alpha, original.Inner.Value, original.Kind), (copy.Zeta, copy.Alpha, copy.Inner.Value, copy.Kind));
    }

    public enum Kind
    {
        First,
        Second,
    }

    public sealed class Record
    {
        public int Zeta;
        public string Alpha = "";
        public Inner Inner = new();
        /// <summary>
        /// The default is not the enum's zero value, so a field dropped in the round trip would
        /// come back as Second and be noticed.
        /// </summary>
        public Kind Kind = Kind.Second;
    }

    public sealed class Inner
    {
        public float Value;
    }
}
