/*
 * Checks the errors raised while a template that copies other templates is being loaded: overrides
 * that match nothing, mistakes within the copied file, and chains of copies that lead back to
 * their start. The constructor writes two small elements; a test then adds or rewrites files,
 * loads one and examines the ResourceException that LoadError returns. Messages are compared
 * closely because they carry the file, the JSON path and the hint a content author needs.
 */
namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>A copy that does not fit its template names the file, the place in it and what the template holds.</summary>
public sealed class TemplateCopyErrorTests : ResourceTest
{
    public TemplateCopyErrorTests()
    {
        // The root has a Crate and a Spinner but Tip has only a Crate, which is what the
        // Tip/Spinner case trips over. No name is given, so the root is called Bar after its file.
        Content.Write("Element/Bar.json", """
            { "components": [ { "type": "Crate" }, { "type": "Spinner" } ],
              "children": [ { "name": "Tip", "components": [ { "type": "Crate" } ] } ] }
            """);
        // Two components of one type make a bare "Crate" ambiguous; only Crate[0] and Crate[1]
        // exist.
        Content.Write("Element/Pair.json", """{ "components": [ { "type": "Crate" }, { "type": "Crate" } ] }""");
    }

    /// <summary>
    /// Each case gives the single child of a piece, the JSON path expected in the error and a part
    /// of its message. Plain keys follow a dot in that path, as in overrides.Crate, while keys with
    /// a slash or a bracket are quoted, as in overrides['Tip/Crate'].
    /// </summary>
    [Theory]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Tip/Spinner": { "speed": 2 } } }""",
        "$.children[0].overrides['Tip/Spinner']", "template 'Element/Bar' has no Spinner on 'Tip' to override; 'Tip' has Crate")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Hub/Crate": { } } }""",
        "$.children[0].overrides['Hub/Crate']", "template 'Element/Bar' has no object 'Hub' under its root")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Crte": { } } }""",
        "$.children[0].overrides.Crte", "unknown component type 'Crte' (did you mean 'Crate'?)")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Crate": { "sise": [1, 1] } } }""",
        "$.children[0].overrides.Crate.sise", "unknown field 'sise' on Crate (did you mean 'size'?)")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Crate": { "size": "wide" } } }""",
        "$.children[0].overrides.Crate.size", "expected an array of 2 numbers [x, y], found a string \"wide\"")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Crate": [ ] } }""",
        "$.children[0].overrides.Crate", "expected an object of Crate fields, found an array of 0 items")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": [ ] }""",
        "$.children[0].overrides", "expected an object whose keys are \"ComponentType\" or \"Child/Path/ComponentType\"")]
    [InlineData(
        """{ "name": "Bar 1", "overrides": { } }""",
        "$.children[0].overrides", "\"overrides\" change the fields of a copied template, and this object names no \"template\"")]
    [InlineData(
        """{ "template": "Element/Pair", "overrides": { "Crate": { } } }""",
        "$.children[0].overrides.Crate", "template 'Element/Pair' has 2 Crate components on its root; say which with Crate[0] to Crate[1]")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Crate[2]": { } } }""",
        "$.children[0].overrides['Crate[2]']", "has only 1 Crate component(s) on its root, so there is no Crate[2]")]
    [InlineData(
        """{ "template": "Element/Bar", "overrides": { "Tip/": { } } }""",
        "$.children[0].overrides['Tip/']", "an override is keyed \"ComponentType\", \"Child/Path/ComponentType\" or \"ComponentType[index]\"")]
    [InlineData(
        """{ "template": "Element/Nope" }""",
        "$.children[0].template", "cannot load 'Element/Nope': Resource 'Element/Nope' not found")]
    [InlineData(
        """{ "template": 3 }""",
        "$.children[0].template", "expected a string, found the number 3")]
    [InlineData(
        """{ "template": "Element/Bar", "sclae": [1, 1, 1] }""",
        "$.children[0].sclae", "unknown key 'sclae' (did you mean 'scale'?)")]
    public void An_override_that_does_not_fit_its_template_names_the_file_the_path_and_the_component(string child, string jsonPath, string expected)
    {
        // In a $$ raw string single braces are literal JSON and only {{child}} is filled in. The
        // child stands alone in the list, hence $.children[0] in the expected paths.
        Content.Write("Piece/Broken.json", $$"""{ "children": [ {{child}} ] }""");

        var error = LoadError(() => Resources.LoadTemplate("Piece/Broken"));

        // The error must be placed in the piece that wrote the override, even when the mismatch is
        // with the contents of Element/Bar.
        Assert.StartsWith($"Piece/Broken.json at {jsonPath}: ", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Equal(jsonPath, error.JsonPath);
    }

    [Fact]
    public void A_mistake_inside_the_copied_template_is_reported_through_the_piece_that_copies_it()
    {
        // Replaces the constructor's Bar before anything has loaded it; size needs two numbers and
        // gets one.
        Content.Write("Element/Bar.json", """{ "components": [ { "type": "Crate", "size": [1] } ] }""");
        Content.Write("Piece/Row.json", """{ "children": [ { "name": "Ground" }, { "template": "Element/Bar" } ] }""");

        var error = LoadError(() => Resources.LoadTemplate("Piece/Row"));

        // The message nests: first the piece and the place of its "template" key, then the copied
        // file with its own path. Index 1 is right because Ground is child 0.
        Assert.StartsWith("Piece/Row.json at $.children[1].template: cannot load 'Element/Bar': Element/Bar.json at $.components[0].size: ", error.Message);
        // The inner exception stays available, so a caller can still tell which file holds the
        // actual mistake.
        Assert.Equal("Element/Bar", Assert.IsType<ResourceException>(error.InnerException).ResourcePath);
    }

    /// <summary>
    /// The cases are a file copying itself, two files copying each other with one copy nested
    /// deeper, and a cycle that starts at a prefab field. In the last, Loop merely refers to Back,
    /// but loading Back needs a copy of the unfinished Loop.
    /// </summary>
    [Theory]
    [InlineData("Element/Loop.json -> Element/Loop.json", """{ "children": [ { "template": "Element/Loop" } ] }""", null)]
    [InlineData(
        "Element/Loop.json -> Element/Back.json -> Element/Loop.json",
        """{ "children": [ { "template": "Element/Back" } ] }""",
        """{ "children": [ { "name": "Deep", "children": [ { "template": "Element/Loop" } ] } ] }""")]
    [InlineData(
        "Element/Loop.json -> Element/Back.json -> Element/Loop.json",
        """{ "components": [ { "type": "Crate", "prefab": "Element/Back" } ] }""",
        """{ "children": [ { "template": "Element/Loop" } ] }""")]
    public void A_template_that_would_contain_a_copy_of_itself_is_refused_with_the_chain(string chain, string loop, string? back)
    {
        Content.Write("Element/Loop.json", loop);
        // The first case needs no second file, since Loop copies itself.
        if (back is not null)
        {
            Content.Write("Element/Back.json", back);
        }

        var error = LoadError(() => Resources.LoadTemplate("Element/Loop"));

        Assert.Contains($"copying 'Element/Loop' here makes a cycle ({chain}); a template cannot contain a copy of itself", error.Message);
        Assert.StartsWith("Element/", error.Message);
    }

    [Fact]
    public void After_a_refused_cycle_the_mended_templates_load()
    {
        Content.Write("Element/Loop.json", """{ "children": [ { "template": "Element/Back" } ] }""");
        Content.Write("Element/Back.json", """{ "children": [ { "template": "Element/Loop" } ] }""");
        // Besides asserting the failure, this leaves the loader in the state under test: neither
        // file may still count as being loaded or stay cached half-built.
        LoadError(() => Resources.LoadTemplate("Element/Loop"));

        // Only Back is mended; Loop.json stays as it was and must load now.
        Content.Write("Element/Back.json", """{ "children": [ { "template": "Element/Bar" } ] }""");

        var loop = Resources.LoadTemplate("Element/Loop");
        // Neither Loop's child nor its grandchild is given a name, so they take those of the
        // copied templates, Back and Bar.
        Assert.Equal("Bar", loop.Transform.Find("Back")!.GetChild(0).Name);
    }
}
