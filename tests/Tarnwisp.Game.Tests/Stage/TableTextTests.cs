/*
 * Pins the table formats with fixed examples: what given texts read as, the exact message for text
 * that is refused, and the exact JSON that is written. Each read goes through a one-member JSON
 * object and the converters declared on the fields of TableRow. The last two tests go the other
 * way, one comparing the written JSON as a whole and one reading it back.
 */
using System.Text.Json;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>Colours, integer ranges and difficulty weights as the tables write them.</summary>
public sealed class TableTextTests
{
    /// <summary>
    /// The row's members are fields, which the serializer would pass over without this option.
    /// </summary>
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>
    /// A missing end reads as the limit of int on that side, so "~5" starts at int.MinValue. Spaces
    /// around the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("3~7", 3, 7)]
    [InlineData(" -2~-1 ", -2, -1)]
    [InlineData("~5", int.MinValue, 5)]
    [InlineData("5~", 5, int.MaxValue)]
    public void An_integer_range_reads_either_end_open(string text, int min, int max)
    {
        var range = Read($$"""{ "Range": "{{text}}" }""").Range;

        Assert.Equal((min, max), (range.Min, range.Max));
    }

    /// <summary>
    /// In "2:0|1:100|2:5" difficulty 2 occurs twice and out of order. Both entries must stay where
    /// they are, so the list is neither sorted nor merged, and a weight of 0 is kept.
    /// </summary>
    [Theory]
    [InlineData("1:50|2:30", new[] { 1, 50, 2, 30 })]
    [InlineData(" 3:20 ", new[] { 3, 20 })]
    [InlineData("2:0|1:100|2:5", new[] { 2, 0, 1, 100, 2, 5 })]
    public void Difficulty_weights_keep_the_order_written(string text, int[] pairs)
    {
        var items = Read($$"""{ "Odds": "{{text}}" }""").Odds!.Items;

        Assert.Equal(pairs, items.SelectMany(i => new[] { i.Difficulty, i.Prob }));
    }

    /// <summary>
    /// A short form doubles each digit, so the 8 in "#f80" is 0x88, or 136 of 255. "FF0000" lacks
    /// the hash, "#12345" has a length outside 3, 4, 6 and 8, and "#GG0000" has digits that are not
    /// hexadecimal; none of them throws, all give black with alpha 1.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("#00ff00", 0f, 1f, 0f, 1f)]
    [InlineData(" #f80 ", 1f, 0x88 / 255f, 0f, 1f)]
    [InlineData("#f808", 1f, 0x88 / 255f, 0f, 0x88 / 255f)]
    [InlineData("orange", 1f, 0xa5 / 255f, 0f, 1f)]
    [InlineData("Teal", 0f, 0x80 / 255f, 0x80 / 255f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    [InlineData("FF0000", 0f, 0f, 0f, 1f)]
    [InlineData("#12345", 0f, 0f, 0f, 1f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 1f)]
    [InlineData("not a colour", 0f, 0f, 0f, 1f)]
    public void A_colour_reads_as_html_writes_it_and_anything_else_is_opaque_black(string text, float r, float g, float b, float a)
    {
        var color = Read($$"""{ "Color": "{{text}}" }""").Color;

        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// The messages are compared word for word, so rewording one in a converter breaks a case here.
    /// "1~2~3" names "2~3" as the bad number, which shows that the text is cut at the first "~"
    /// only.
    /// </summary>
    [Theory]
    [InlineData("""{ "Range": 5 }""", "IntRange的序列化需要是string类型: IntRange")]
    [InlineData("""{ "Range": null }""", "IntRange的序列化需要是string类型: IntRange")]
    [InlineData("""{ "Odds": [1, 50] }""", "LevelDifficultyProb的序列化需要是string类型: LevelDifficultyProb")]
    [InlineData("""{ "Odds": null }""", "LevelDifficultyProb的序列化需要是string类型: LevelDifficultyProb")]
    [InlineData("""{ "Color": { "r": 1 } }""", "ColorRGB的序列化需要是string类型: Color")]
    [InlineData("""{ "Range": "~" }""", "\"~\" is not an integer range: \"\" is not a 32-bit whole number.")]
    [InlineData("""{ "Range": "7" }""", "\"7\" is not an integer range: expected \"min~max\", \"min~\" or \"~max\".")]
    [InlineData("""{ "Range": "1~x" }""", "\"1~x\" is not an integer range: \"x\" is not a 32-bit whole number.")]
    [InlineData("""{ "Range": "1~2~3" }""", "\"1~2~3\" is not an integer range: \"2~3\" is not a 32-bit whole number.")]
    [InlineData("""{ "Range": "1~9999999999" }""", "\"1~9999999999\" is not an integer range: \"9999999999\" is not a 32-bit whole number.")]
    [InlineData("""{ "Odds": "1:50|2:30|3" }""", "\"1:50|2:30|3\" is not a difficulty list: \"3\" should be \"difficulty:weight\".")]
    [InlineData("""{ "Odds": "1:50|2:x" }""", "\"1:50|2:x\" is not a difficulty list: \"x\" is not a 32-bit whole number.")]
    [InlineData("""{ "Odds": "" }""", "\"\" is not a difficulty list: \"\" should be \"difficulty:weight\".")]
    public void Text_that_is_not_of_its_format_fails_the_read_with_a_message_saying_why(string json, string message)
    {
        // Assert.Throws accepts exactly this type, so a derived or different exception fails the
        // test.
        var error = Assert.Throws<JsonException>(() => Read(json));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The green of 0.5 is 127.5 of 255 and is written as 80, which is 128. The alpha of 0.25 is
    /// not written, and the members appear in the order TableRow declares them.
    /// </summary>
    [Fact]
    public void Values_are_written_back_in_the_table_forms()
    {
        var row = new TableRow
        {
            Color = new Color(1f, 0.5f, 0f, 0.25f),
            Range = new IntRange(3, 7),
            Odds = new LevelDifficultyProb { Items = [new ProbItem(1, 50), new ProbItem(2, 30), new ProbItem(3, 20)] },
        };

        Assert.Equal("""{"Color":"FF8000","Range":"3~7","Odds":"1:50|2:30|3:20"}""", JsonSerializer.Serialize(row, options));
    }

    /// <summary>
    /// Uses the lowest int as an end, a negative difficulty and a weight of 0, none of which the
    /// reader may refuse or change.
    /// </summary>
    [Fact]
    public void A_written_range_and_weight_list_read_back_unchanged()
    {
        var row = new TableRow { Range = new IntRange(int.MinValue, -4), Odds = new LevelDifficultyProb { Items = [new ProbItem(-1, 0)] } };

        var back = Read(JsonSerializer.Serialize(row, options));

        Assert.Equal((int.MinValue, -4), (back.Range.Min, back.Range.Max));
        Assert.Equal(new ProbItem(-1, 0), Assert.Single(back.Odds!.Items));
    }

    private static TableRow Read(string json) => JsonSerializer.Deserialize<TableRow>(json, options)!;
}
