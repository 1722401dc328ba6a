/*
 * Generates random JSON with CsCheck and checks that the loader either accepts it or throws a
 * ResourceException naming the file and place; any other exception escapes the catch blocks and
 * fails the sample. The generators build on one another, from single members through override
 * entries to whole files, and mix mostly fitting input with some mistakes, so that samples get
 * past the first check often enough to reach the deeper ones. The tests use them on colours, on
 * single fields and on templates copied with overrides, the last against the files written in the
 * constructor.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>
/// Whatever an author writes, a load gives what the file describes or a <see cref="ResourceException"/>
/// that names the file: never another exception, and never a template changed by a copy of it.
/// </summary>
public sealed class ContentPropertyTests : ResourceTest
{
    private const int Iterations = 500;

    /// <summary>
    /// Both cases of the letters are drawn, because colours are read in either and written in lower
    /// case.
    /// </summary>
    private static readonly Gen<string> hexDigits = Gen.String[Gen.Char["0123456789abcdefABCDEF"], 6, 6];

    /// <summary>
    /// Weights add up to 12: eight picks in twelve name a field meant for Crate, three a name that
    /// belongs elsewhere, and one is arbitrary text.
    /// </summary>
    private static readonly Gen<string> crateFields = Gen.Frequency(
        (8, Gen.OneOf("size", "offset", "margin", "tilt", "colour", "range", "solid", "label", "small", "tiny", "big", "precise", "optional", "path", "counts", "hinge", "spare", "hinges", "prefab", "prefabSpinner", "table")),
        (3, Gen.OneOf("speed", "target", "pivot", "direction", "m_Turns", "scratch", "from", "to", "stiffness")),
        (1, JsonGen.Text));

    /// <summary>
    /// The invariant culture keeps the decimal point; a comma from the machine's culture would
    /// split one JSON number into two.
    /// </summary>
    private static readonly Gen<string> number = Gen.Float[-100f, 100f].Select(f => f.ToString("R", CultureInfo.InvariantCulture));

    // Members that fit their field, as an author means to write them.
    private static readonly Gen<(string, string)> crateMember = Gen.OneOf(
        Gen.Select(number, number).Select((x, y) => ("size", $"[{x}, {y}]")),
        Gen.Select(number, number).Select((x, y) => ("offset", $"[{x}, {y}]")),
        number.Array[4].Select(v => ("margin", $"[{string.Join(", ", v)}]")),
        number.Array[3].Select(v => ("tilt", $"[{string.Join(", ", v)}]")),
        hexDigits.Select(d => ("colour", $"\"#{d}\"")),
        Gen.Select(number, number).Select((a, b) => ("range", $$"""{ "from": {{a}}, "to": {{b}} }""")),
        Gen.Bool.Select(b => ("solid", b ? "true" : "false")),
        JsonGen.Text.Select(t => ("label", JsonGen.Quote(t))),
        Gen.Short.Select(v => ("small", $"{v}")),
        Gen.Byte.Select(v => ("tiny", $"{v}")),
        Gen.Int.Select(v => ("optional", $"{v}")),
        Gen.Const(("optional", "null")),
        number.Array[0, 3].Select(v => ("path", "[" + string.Join(", ", v.Select(x => $"[{x}, {x}]")) + "]")),
        Gen.Int[-5, 5].Array[0, 3].Select(v => ("counts", $"[{string.Join(", ", v)}]")),
        number.Select(v => ("hinge", $$"""{ "stiffness": {{v}} }""")),
        Gen.OneOf(("prefab", "\"Element/Pair\""), ("prefab", "{ \"ref\": \"Tip\" }"), ("prefabSpinner", "{ \"ref\": \"\" }"), ("table", "\"Table/Level\"")));

    /// <summary>
    /// The values carry their own JSON quotes, since they are pasted into the file as they stand.
    /// </summary>
    private static readonly Gen<(string, string)> spinnerMember = Gen.OneOf(
        number.Select(v => ("speed", v)),
        Gen.OneOf("\"Clockwise\"", "\"Counter\"").Select(v => ("direction", v)),
        Gen.Int[0, 9].Select(v => ("m_Turns", $"{v}")),
        Gen.OneOf(("target", "{ \"ref\": \"Tip\" }"), ("pivot", "{ \"ref\": \"\" }"), ("target", "\"Element/Pair\"")));

    // Anything at all: a field of another component, a value of another kind, a broken reference.
    private static readonly Gen<(string, string)> anyMember = Gen.Select(
        crateFields,
        Gen.Frequency(
            (6, JsonGen.Value(crateFields)),
            (1, Gen.OneOf("""{ "ref": "Hub" }""", """{ "ref": 3 }""", """{ "ref": "Tip", "x": 1 }""", "\"Element/Nope\"", "\"../Bar\"", "\"Element//Bar\""))));

    /// <summary>
    /// An entry pairs a component's address with the members to set there. Crate[1] fits
    /// Element/Pair, which has two crates on its root, but not Element/Bar, which has one, so even
    /// well-formed addresses can miss. The last group holds malformed or unknown addresses and
    /// values that need not be objects.
    /// </summary>
    private static readonly Gen<(string, string)> overrideEntry = Gen.Frequency(
        (3, Gen.Select(Gen.OneOf("Crate", "Tip/Crate", "Crate[0]", "Crate[1]"), Members(Gen.Frequency((6, crateMember), (1, anyMember))))),
        (2, Gen.Select(Gen.OneOf("Spinner", "Tip/Spinner"), Members(Gen.Frequency((6, spinnerMember), (1, anyMember))))),
        (1, Gen.Select(
            Gen.Frequency((4, Gen.OneOf("Hub/Crate", "Crate[7]", "Crate[x]", "Crate[-1]", "Tip/", "", "/Crate", "Tip//Crate", "Transform", "Crte")), (1, JsonGen.Text)),
            Gen.Frequency((3, Members(anyMember)), (1, JsonGen.Scalar)))));

    /// <summary>
    /// Mostly the two templates that exist. Among the rest, Piece/Fuzz is the very file the sample
    /// is written to, so a copy may name itself, and 7 and null are not strings at all.
    /// </summary>
    private static readonly Gen<string> templateNames = Gen.Frequency(
        (8, Gen.OneOf("\"Element/Bar\"", "\"Element/Pair\"")),
        (2, Gen.OneOf("\"Element/Nope\"", "\"\"", "\"../Element/Bar\"", "\"/Element/Bar\"", "\"Element/Bar/\"", "\"Piece/Fuzz\"", "7", "null")),
        (1, JsonGen.Text.Select(JsonGen.Quote)));

    /// <summary>
    /// The two booleans choose whether the copy is a child of a holder or the root, and whether it
    /// gets a name of its own, so all four layouts occur.
    /// </summary>
    private static readonly Gen<string> written = Gen.Select(templateNames, Members(overrideEntry), Gen.Bool, Gen.Bool)
        .Select((template, overrides, asChild, named) =>
        {
            var copy = $$"""{ "template": {{template}}, {{(named ? "\"name\": \"Copy\", " : string.Empty)}}"overrides": {{overrides}} }""";
            return asChild ? $$"""{ "name": "Holder", "children": [ {{copy}} ] }""" : copy;
        });

    // A file as written, or with one more mistake made in it.
    private static readonly Gen<string> copies = Gen.Frequency(
        (3, written),
        (1, written.SelectMany(json => JsonGen.Damaged(json, crateFields))));

    /// <summary>
    /// The test class is constructed anew for each test, so these files are in place before any
    /// sample runs.
    /// </summary>
    public ContentPropertyTests()
    {
        // The size and speed given here are the values checked after each sample of the copying
        // test.
        Content.Write("Element/Bar.json", """
            { "components": [ { "type": "Crate", "size": [2, 0.5] }, { "type": "Spinner", "speed": 3 } ],
              "children": [ { "name": "Tip", "components": [ { "type": "Crate" } ] } ] }
            """);
        Content.Write("Element/Pair.json", """
            { "components": [ { "type": "Crate" }, { "type": "Crate" } ],
              "children": [ { "name": "Tip", "components": [ { "type": "Crate" }, { "type": "Spinner" } ] } ] }
            """);
        Content.Write("Table/Level.json", """{ "level": 1 }""");
    }

    [Fact]
    public void A_colour_reads_as_the_bytes_it_writes_and_anything_else_fails_naming_the_file_and_the_field()
    {
        // Only a single # followed by six or eight digits is valid. The others are near misses:
        // "##" with six digits and "f" has the right length of 9 but a second # where a digit
        // belongs.
        var colours = Gen.Select(hexDigits, Gen.OneOf(string.Empty, "ff", "00", "80", "f"), Gen.OneOf("#", string.Empty, "##", " #"))
            .Select((digits, alpha, hash) => JsonGen.Quote(hash + digits + alpha));
        var values = Gen.Frequency((3, colours), (1, JsonGen.Text.Select(JsonGen.Quote)), (1, JsonGen.Value(Gen.OneOf("r", "R", "a", "hex"))));

        values.Sample(
            value =>
            {
                var reader = new ContentReader("UI/Fuzz", "UI/Fuzz.json");
                using var json = JsonDocument.Parse(value);
                var text = json.RootElement.ValueKind == JsonValueKind.String ? json.RootElement.GetString()! : null;
                // Works out validity apart from the reader, so that the two can disagree. A value
                // that is not a string leaves text null and counts as not valid.
                var valid = text is { Length: 7 or 9 } && text[0] == '#' && text[1..].All(char.IsAsciiHexDigit);
                try
                {
                    var colour = reader.Read<Color>(json.RootElement, "$.color");
                    // For a value that is not a string either outcome is allowed here; if it
                    // fails, the catch block still checks the report.
                    Assert.True(valid || text is null, $"{value} read as {colour}");
                    if (valid)
                    {
                        // Without alpha the colour is opaque, so "#A1B2C3" is padded to
                        // "#a1b2c3ff", the form ToHex writes.
                        Assert.Equal(text!.ToLowerInvariant().PadRight(9, 'f'), colour.ToHex());
                    }
                }
                catch (ResourceException e)
                {
                    Assert.False(valid, e.Message);
                    ContentAssert.NamesFileAndPlace(e, "UI/Fuzz.json");
                    // A prefix is enough, because the mistake may lie deeper inside the value.
                    Assert.StartsWith("$.color", e.JsonPath);
                }
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void A_colour_written_back_reads_as_the_same_colour()
    {
        Gen.Select(Gen.Byte, Gen.Byte, Gen.Byte, Gen.Byte).Sample(
            (r, g, b, a) =>
            {
                var colour = new Color(r / 255f, g / 255f, b / 255f, a / 255f);

                // The hex texts are compared rather than the floats, so rounding in the division
                // by 255 matters only if it changes a byte.
                Assert.Equal(colour.ToHex(), Color.Parse(colour.ToHex()).ToHex());
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void Any_value_for_any_field_sets_it_or_fails_naming_the_file_and_the_field()
    {
        Gen.Select(crateFields, JsonGen.Value(crateFields)).Sample(
            (key, value) =>
            {
                var crate = GameObject.CreateTemplate("Crate").AddComponent<Crate>();
                var reader = new ContentReader("Piece/Fuzz", "Piece/Fuzz.json");
                // The key may be arbitrary text, so it is quoted like a value to keep the document
                // parseable.
                using var json = JsonDocument.Parse($$"""{ {{JsonGen.Quote(key)}}: {{value}} }""");
                try
                {
                    reader.ReadFields(crate, json.RootElement, "$.components[0]");
                }
                catch (ResourceException e)
                {
                    ContentAssert.NamesFileAndPlace(e, "Piece/Fuzz.json");
                    // The expected path is built with ContentPath, because a key of arbitrary text
                    // need not be a plain property name.
                    Assert.StartsWith(ContentPath.Property("$.components[0]", key), e.JsonPath);
                }
                finally
                {
                    // Runs after success and failure alike, so the objects of 500 samples do not
                    // pile up.
                    EngineObject.DestroyImmediate(crate.GameObject);
                }
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void A_copy_with_any_overrides_loads_or_names_its_file_and_never_changes_the_template_it_copies()
    {
        copies.Sample(
            json =>
            {
                // Each sample starts from files not loaded yet, its copy made of the template loaded here.
                Resources.ClearCache();
                // Loaded before the copy and held on to, so that a change made through the copy
                // would show in this instance.
                var bar = Resources.LoadTemplate("Element/Bar");
                Content.Write("Piece/Fuzz.json", json);
                try
                {
                    var copy = Resources.LoadTemplate("Piece/Fuzz");
                    // Instantiating goes one step further than loading: making and destroying an
                    // object from the copy must leave the first template alone too.
                    EngineObject.DestroyImmediate(EngineObject.Instantiate(copy));
                }
                catch (ResourceException e)
                {
                    ContentAssert.NamesFileAndPlace(e, "Piece/Fuzz.json");
                }

                // The cache must still hold the same instance; otherwise the checks below would
                // look at an object that later loads no longer use.
                Assert.Same(bar, Resources.LoadTemplate("Element/Bar"));
                // An override of size or speed that leaked from the copy into its source would
                // show in these values.
                Assert.Equal(new System.Numerics.Vector2(2, 0.5f), bar.GetComponent<Crate>()!.Size);
                Assert.Equal(3f, bar.GetComponent<Spinner>()!.Speed);
                Assert.Equal(["Tip"], bar.Transform.Children.Select(c => c.Name));
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    /// <summary>
    /// Joins up to three members into an object, keeping the first of those with the same key. A
    /// repeated key is an error of its own and would hide whatever the sample was meant to try.
    /// </summary>
    private static Gen<string> Members(Gen<(string Key, string Value)> members) =>
        members.Array[0, 3].Select(all => "{ " + string.Join(", ", all.DistinctBy(m => m.Key).Select(m => $"{JsonGen.Quote(m.Key)}: {m.Value}")) + " }");
}
