/*
 * Feeds broken template files to the loader and checks the ResourceException that comes back. Its
 * message starts with the file and, for a wrong value, the JSON path, and the same place is
 * available as ResourcePath and JsonPath. A mistake in a template named by another is wrapped, so
 * both files appear. The last tests cover the text itself: syntax errors, repeated keys, and the
 * comments and trailing commas that are let through.
 */
namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>An author who gets a value wrong must learn the file, the place in it and what belongs there.</summary>
public sealed class ContentErrorTests : ResourceTest
{
    /// <summary>
    /// The path leads to the deepest value that is wrong: the second number of size gives size[1].
    /// Where something is missing or the count is off there is no such value, so the path stops at
    /// the holder: a component without a type is reported at $.components[0], a scale of two
    /// numbers at scale itself. Enum values are accepted by name only, which is why the number 1
    /// fails for direction, and whole numbers must fit their field, as 300 does not fit 0 to 255.
    /// </summary>
    [Theory]
    [InlineData(
        """{ "components": [ { "type": "Crate" }, { "type": "Crate", "size": [1, "x"] } ] }""",
        "$.components[1].size[1]", "expected a number, found a string \"x\"")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "sise": [1, 1] } ] }""",
        "$.components[0].sise", "unknown field 'sise' on Crate (did you mean 'size'?); its fields are: offset, size, margin")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "scratch": 1 } ] }""",
        "$.components[0].scratch", "unknown field 'scratch' on Crate")]
    [InlineData(
        """{ "components": [ { "type": "Spiner" } ] }""",
        "$.components[0].type", "unknown component type 'Spiner' (did you mean 'Spinner'?)")]
    [InlineData(
        """{ "components": [ { "type": "Marker" } ] }""",
        "$.components[0].type",
        "'Marker' is ambiguous; write one of: Tarnwisp.Engine.Tests.ResourceLoading.Marker, Tarnwisp.Engine.Tests.ResourceLoading.Twins.Marker")]
    [InlineData(
        """{ "components": [ { "type": "Transform" } ] }""",
        "$.components[0].type", "set by \"position\", \"rotation\" and \"scale\"")]
    [InlineData(
        """{ "components": [ { "speed": 1 } ] }""",
        "$.components[0]", "needs a \"type\"")]
    [InlineData(
        """{ "postion": [0, 0, 0] }""",
        "$.postion", "unknown key 'postion' (did you mean 'position'?)")]
    [InlineData(
        """{ "children": [ { "name": "Hub" }, { "position": [0, 1, 0] } ] }""",
        "$.children[1]", "a child needs a \"name\"")]
    [InlineData(
        """{ "children": [ { "name": "Hub", "scale": [1, 1] } ] }""",
        "$.children[0].scale", "expected an array of 3 numbers [x, y, z], found an array of 2 items")]
    [InlineData(
        """{ "active": "yes" }""",
        "$.active", "expected true or false, found a string \"yes\"")]
    [InlineData(
        """{ "components": [ { "type": "Spinner", "m_Turns": 1.5 } ] }""",
        "$.components[0].m_Turns", "expected a whole number, found the number 1.5")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "tiny": 300 } ] }""",
        "$.components[0].tiny", "expected a whole number from 0 to 255, found 300")]
    [InlineData(
        """{ "components": [ { "type": "Spinner", "direction": "Anticlockwise" } ] }""",
        "$.components[0].direction", "expected one of Clockwise, Counter, found \"Anticlockwise\"")]
    [InlineData(
        """{ "components": [ { "type": "Spinner", "direction": 1 } ] }""",
        "$.components[0].direction", "expected one of Clockwise, Counter, found the number 1")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "offset": null } ] }""",
        "$.components[0].offset", "found null")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "colour": "#zz0000" } ] }""",
        "$.components[0].colour", "expected a Tint, found \"#zz0000\": a colour is written #rrggbb")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "hinges": [ { "stiffness": 1 }, { "stifness": 2 } ] } ] }""",
        "$.components[0].hinges[1].stifness", "unknown field 'stifness' on Hinge (did you mean 'stiffness'?)")]
    [InlineData(
        """{ "components": [ { "type": "Spinner", "target": { "ref": "Nope" } } ] }""",
        "$.components[0].target.ref", "this template has no object 'Nope' under its root")]
    [InlineData(
        """{ "children": [ { "name": "Hub" } ], "components": [ { "type": "Spinner", "pivot": { "ref": "Hub", "deep": true } } ] }""",
        "$.components[0].pivot.deep", "a reference takes only \"ref\"")]
    [InlineData(
        """{ "components": [ { "type": "Spinner", "target": 7 } ] }""",
        "$.components[0].target", "expected a template path or { \"ref\": \"Child/Path\" }, found the number 7")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "prefab": "Fx/Missing" } ] }""",
        "$.components[0].prefab", "cannot load 'Fx/Missing': Resource 'Fx/Missing' not found")]
    [InlineData(
        """{ "components": [ { "type": "Crate", "prefabSpinner": "Fx/Plain" } ] }""",
        "$.components[0].prefabSpinner", "template 'Fx/Plain' has no Spinner component")]
    public void A_wrong_value_names_the_file_the_path_inside_it_and_what_was_expected(string json, string jsonPath, string expected)
    {
        // The prefabSpinner case needs a template that loads but has no components. Fx/Missing is
        // deliberately not written, so that the case before it fails on the lookup.
        Content.Write("Fx/Plain.json", "{ }");
        Content.Write("Piece/Broken.json", json);

        var error = LoadError(() => Resources.LoadTemplate("Piece/Broken"));

        // The colon after the path matters: without it a report at a deeper place, such as size[1]
        // for size, would pass as well.
        Assert.StartsWith($"Piece/Broken.json at {jsonPath}: ", error.Message);
        // The expected texts are fragments, so a case may leave out a suggestion or a list of
        // fields that the full message carries.
        Assert.Contains(expected, error.Message);
        // The resource path is the name given to the loader, without the extension that the
        // message shows.
        Assert.Equal("Piece/Broken", error.ResourcePath);
        Assert.Equal(jsonPath, error.JsonPath);
    }

    [Fact]
    public void A_mistake_in_a_template_that_another_names_is_reported_through_both()
    {
        // Only the inner file is wrong. Loading the launcher reaches it through the prefab field,
        // so the error has to travel back through that reference.
        Content.Write("Fx/Spark.json", """{ "components": [ { "type": "Spinner", "speed": "fast" } ] }""");
        Content.Write("Piece/Launcher.json", """{ "components": [ { "type": "Crate", "prefab": "Fx/Spark" } ] }""");

        var error = LoadError(() => Resources.LoadTemplate("Piece/Launcher"));

        Assert.StartsWith("Piece/Launcher.json at $.components[0].prefab: cannot load 'Fx/Spark': ", error.Message);
        Assert.Contains("Fx/Spark.json at $.components[0].speed: expected a number, found a string \"fast\"", error.Message);
        // The inner exception keeps its own resource path, so code can find the file at fault
        // without taking the message apart.
        var inner = Assert.IsType<ResourceException>(error.InnerException);
        Assert.Equal("Fx/Spark", inner.ResourcePath);
    }

    [Fact]
    public void A_file_that_does_not_parse_names_the_file_the_line_and_what_the_parser_expected()
    {
        Content.Write("Piece/Torn.json", "{\n  \"name\": \"Torn\",\n  \"layer\" 2\n}\n");

        var error = LoadError(() => Resources.LoadTemplate("Piece/Torn"));

        Assert.StartsWith("Piece/Torn.json: line 3, position ", error.Message);
        Assert.Contains("Expected a ':'", error.Message);
        // The parser of System.Text.Json appends its own LineNumber text, counted from zero. It
        // must not show beside the line given at the start, which counts from one.
        Assert.DoesNotContain("LineNumber", error.Message);
        Assert.Equal("Piece/Torn", error.ResourcePath);
    }

    [Fact]
    public void A_key_given_twice_is_an_error_at_its_path_rather_than_the_last_one_winning()
    {
        Content.Write("Piece/Twice.json", """{ "components": [ { "type": "Crate", "size": [1, 1], "size": [2, 2] } ] }""");

        // Reading the raw JSON is enough to fail, before any component type or field is looked at.
        // Dispose is reached only if the load wrongly succeeds.
        var error = LoadError(() => Resources.LoadJson("Piece/Twice").Dispose());

        // The path names the object that holds both keys, since a path to size could mean either
        // of them.
        Assert.Equal("Piece/Twice.json at $.components[0]: the key 'size' appears twice", error.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_forgiven_in_hand_written_content()
    {
        // Holds one comment and two trailing commas, one closing the array and one closing the
        // object.
        Content.Write("Piece/Notes.json", """
            {
              // The hub turns; the blades follow.
              "name": "Notes",
              "children": [ { "name": "Hub" }, ],
            }
            """);

        Assert.Equal("Hub", Resources.LoadTemplate("Piece/Notes").Transform.GetChild(0).Name);
    }
}
