/*
 * Checks JsonRecords, which writes objects as JSON text and reads them back, with the shapes in
 * SampleRecords. The tests pin the exact text written, the use of fields but not properties, where
 * defaults come from, string escaping and float precision. Reading has two entries: TryDeserialize
 * returns false with a null value and an error text when it fails, and DeserializeOrDefault gives
 * null for the same input.
 */
using Inkwheel.Platform.Json;
using static Inkwheel.Platform.Tests.Json.SampleRecords;

namespace Inkwheel.Platform.Tests.Json;

public class JsonRecordsTests
{
    /// <summary>
    /// The nested record on its own. SaveDocument carries this same text as a JSON string with its
    /// quotes escaped, so the two constants must change together.
    /// </summary>
    private const string InnerText = """{"Name":"coins","Value":12}""";
    private const string SaveDocument = """{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":12}"}]}""";

    [Fact]
    public void Save_document_is_written_byte_for_byte()
    {
        // Writing takes two passes: the inner record becomes text first, and the second pass
        // escapes that text as an ordinary string field.
        var inner = JsonRecords.Serialize(new IntBasic { Name = "coins", Value = 12 });
        var document = new DataRaw();
        document.saveDataHolders.Add(new SaveDataHolder { name = "coins", jsondata = inner });

        Assert.Equal(InnerText, inner);
        Assert.Equal(SaveDocument, JsonRecords.Serialize(document));
    }

    [Fact]
    public void Save_document_reads_back_down_to_the_nested_record()
    {
        Assert.True(JsonRecords.TryDeserialize<DataRaw>(SaveDocument, out var document, out var error), error);

        var holder = Assert.Single(document!.saveDataHolders);
        Assert.Equal("coins", holder.name);
        Assert.Equal(InnerText, holder.jsondata);
        // The outer read only unescapes jsondata to a string, so the nested record needs a read of
        // its own.
        var inner = JsonRecords.DeserializeOrDefault<IntBasic>(holder.jsondata);
        Assert.NotNull(inner);
        Assert.Equal(("coins", 12), (inner.Name, inner.Value));
    }

    [Fact]
    public void Members_missing_from_the_text_keep_the_parameterless_constructor_defaults()
    {
        Assert.True(JsonRecords.TryDeserialize<Tuned>("""{"Lives":5}""", out var tuned, out var error), error);

        Assert.Equal(5, tuned!.Lives);
        // Speed, Label and Steps are absent from the text and keep what Tuned's private
        // parameterless constructor set, while Lives goes from 3 to 5. Building through the public
        // constructor would have left Steps empty.
        Assert.Equal(2.5f, tuned.Speed);
        Assert.Equal("basic", tuned.Label);
        Assert.Equal([1, 2], tuned.Steps);
    }

    [Fact]
    public void A_record_without_a_parameterless_constructor_still_reads()
    {
        Assert.True(JsonRecords.TryDeserialize<OnlyParameterised>("""{"Seed":4}""", out var value, out var error), error);

        Assert.Equal(4, value!.Seed);
        // The field initializer of Note would have set a text had the constructor run. Null shows
        // that the object is created without running it.
        Assert.Null(value.Note);
    }

    [Fact]
    public void Properties_are_neither_written_nor_read()
    {
        Assert.Equal("""{"Field":1}""", JsonRecords.Serialize(new WithProperty()));

        var read = JsonRecords.DeserializeOrDefault<WithProperty>("""{"Field":5,"Property":9}""");
        // The 9 in the text is ignored without failing the read, so Property keeps its initial 2.
        Assert.Equal((5, 2), (read!.Field, read.Property));
    }

    /// <summary>
    /// The expected texts are raw literals, so \n there is a backslash and a letter, while the name
    /// holds a real line break. Markup characters and non-ASCII letters must pass through
    /// unescaped.
    /// </summary>
    [Theory]
    [InlineData("say \"hi\"", """{"Name":"say \"hi\"","Value":0}""")]
    [InlineData("back\\slash", """{"Name":"back\\slash","Value":0}""")]
    [InlineData("two\nlines", """{"Name":"two\nlines","Value":0}""")]
    [InlineData("<b>&'é中", """{"Name":"<b>&'é中","Value":0}""")]
    public void Strings_are_escaped_only_where_JSON_requires_it(string name, string expected)
    {
        var text = JsonRecords.Serialize(new IntBasic { Name = name });

        Assert.Equal(expected, text);
        Assert.Equal(name, JsonRecords.DeserializeOrDefault<IntBasic>(text)!.Name);
    }

    /// <summary>
    /// The literal 16777217 has no exact float and is already rounded to 16777216 here, so that is
    /// the value the case tests.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly_including_non_finite_values(float single)
    {
        var text = JsonRecords.Serialize(new Floats { Single = single, Double = single });

        Assert.True(JsonRecords.TryDeserialize<Floats>(text, out var read, out var error), error);
        // Bits are compared because ordinary equality treats -0 and 0 as the same. The double
        // holds the widened float, so 0.1f must come back as that exact value and not as the
        // double 0.1.
        Assert.Equal(BitConverter.SingleToInt32Bits(single), BitConverter.SingleToInt32Bits(read!.Single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(single), BitConverter.DoubleToInt64Bits(read.Double));
    }

    /// <summary>
    /// Covers missing or blank text, broken syntax, text after the end, a root that is not an
    /// object, and values of the wrong type or too large for an int. The bare null is valid JSON
    /// but yields no record, so it counts as a failure too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("""{"Name":}""")]
    [InlineData("""{"Name":"coins",}""")]
    [InlineData("""{"Name":"coins"} trailing""")]
    [InlineData("[1,2]")]
    [InlineData("\"just text\"")]
    [InlineData("""{"Value":"twelve"}""")]
    [InlineData("""{"Value":1.5}""")]
    [InlineData("""{"Value":99999999999}""")]
    [InlineData("""{"Name":12}""")]
    public void Unreadable_text_fails_without_throwing(string? text)
    {
        // The starting values are the opposite of what is expected, so the assertions pass only if
        // the call has really set all three.
        var succeeded = true;
        IntBasic? value = new();
        var error = "";

        var thrown = Record.Exception(() => succeeded = JsonRecords.TryDeserialize(text!, out value, out error));

        Assert.Null(thrown);
        Assert.False(succeeded, "bad input must be reported as a failed read");
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error), "a failed read explains itself");
        Assert.Null(JsonRecords.DeserializeOrDefault<IntBasic>(text!));
    }

    [Fact]
    public void A_type_the_serializer_cannot_build_is_a_failed_read_too()
    {
        Assert.False(JsonRecords.TryDeserialize<IDisposable>("{}", out var value, out var error));
        Assert.Null(value);
        Assert.NotEmpty(error);
    }
}
