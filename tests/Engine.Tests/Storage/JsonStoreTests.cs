/*
 * Checks how JsonStore turns records into JSON and back through a source-generated serializer
 * context. One static store serves the tests, and the small private records here supply the cases:
 * inherited fields, excluded members, nested objects and a type the context leaves out. Each test
 * serializes or parses with that store, then compares exact text or the values that come back.
 * Failure shows as null or false, not as an exception.
 */
using System.Text.Json.Serialization;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Storage;

public partial class JsonStoreTests
{
    private static readonly JsonStore Json = new(RecordsContext.Default);

    private class BaseRecord
    {
        public int Zeta = 1;
        public string Alpha = "a";
    }

    private sealed class SaveRecord : BaseRecord
    {
        /// <summary>
        /// Constants and statics belong to the type, not to an instance, so neither Version nor
        /// Shared appears in the expected text.
        /// </summary>
        public const int Version = 3;
        public static int Shared = 9;

        public int Level = 1;
        public List<int> Coins = new() { 5 };
        public Nested Inner = new();
        /// <summary>
        /// Left out in both directions: the written text has no Cache key, and a Cache key in the
        /// input leaves the 77 in place.
        /// </summary>
        [NonSerialized] public int Cache = 77;
        [JsonIgnore] public int Ignored = 78;
        public float Ratio = 0.5f;

        public int Sessions { get; set; } = 2;
    }

    private sealed class Nested
    {
        public string Name = "inner";
        public bool On = true;
    }

    private sealed class Unlisted
    {
        public int Level = 1;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(SaveRecord))]
    private sealed partial class RecordsContext : JsonSerializerContext;

    [Fact]
    public void Writes_base_members_first_then_fields_in_declaration_order_compactly()
    {
        string? json = Json.Serialize(new SaveRecord());

        Assert.Equal(
            "{\"Zeta\":1,\"Alpha\":\"a\",\"Level\":1,\"Coins\":[5],\"Inner\":{\"Name\":\"inner\",\"On\":true},\"Ratio\":0.5,\"Sessions\":2}",
            json);
    }

    [Fact]
    public void Indented_form_reads_back_the_same()
    {
        // NaN has no JSON number form, and the umlaut, quotes and newline need escaping or
        // encoding, so these values test more than a plain round trip.
        var record = new SaveRecord { Level = 12, Coins = new() { 1, 2 }, Ratio = float.NaN, Alpha = "ä \"q\"\n" };
        record.Inner.Name = "deep";

        string? json = Json.Serialize(record, indented: true);

        Assert.Contains("\n", json, StringComparison.Ordinal);
        Assert.True(Json.TryDeserialize<SaveRecord>(json, out var back));
        Assert.Equal(12, back.Level);
        Assert.Equal(new[] { 1, 2 }, back.Coins);
        Assert.Equal("deep", back.Inner.Name);
        Assert.True(float.IsNaN(back.Ratio));
        Assert.Equal("ä \"q\"\n", back.Alpha);
    }

    [Fact]
    public void Missing_keys_keep_constructor_values_and_unknown_keys_are_ignored()
    {
        Assert.True(Json.TryDeserialize<SaveRecord>("{\"Level\":7,\"Removed\":\"old\",\"Cache\":1}", out var record));

        Assert.Equal(7, record.Level);
        Assert.Equal(new[] { 5 }, record.Coins);
        Assert.Equal(2, record.Sessions);
        Assert.Equal(77, record.Cache);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"Level\":")]
    [InlineData("{\"Level\":\"seven\"}")]
    [InlineData("[1,2]")]
    public void Bad_text_gives_no_record(string? json)
    {
        Assert.False(Json.TryDeserialize<SaveRecord>(json, out var record));
        Assert.Null(record);
    }

    [Fact]
    public void A_type_its_context_does_not_describe_is_refused_with_an_error_not_read_by_reflection()
    {
        // Sinks are registered with the shared Log, so the finally block must remove this one even
        // when an assertion fails.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Null(Json.Serialize(new Unlisted()));
            Assert.False(Json.TryDeserialize<Unlisted>("{\"Level\":2}", out _));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // Both calls are refused, yet exactly one error is expected, and it is the one from the
        // write.
        Assert.Contains("Could not write Unlisted as JSON", Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
