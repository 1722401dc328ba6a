/*
 * Checks what a copy made with the "template" key contains: values from the copied file, overrides
 * laid over them, references moved to the right objects, and additions of its own. Every test
 * starts from Element/Bar.json, written by the constructor, though one uses a different element
 * instead. Tests then write a piece or variant, load it and inspect either the template itself or
 * an instance made from it.
 */
using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>An element is described once and placed many times, each copy changed where it differs.</summary>
public sealed class TemplateCopyTests : ResourceTest
{
    /// <summary>
    /// These values differ from what a new Crate and Hinge start with (size 1 by 1, stiffness 1,
    /// damping 0.5), so a value lost in copying cannot pass for a kept one. The Spinner's target
    /// names an object inside the same file.
    /// </summary>
    private const string Bar = """
        {
          "name": "Bar",
          "components": [
            { "type": "Crate", "size": [1, 6], "label": "bar", "hinge": { "stiffness": 2, "damping": 0.25 } },
            { "type": "Spinner", "speed": 1, "target": { "ref": "Tip" } }
          ],
          "children": [ { "name": "Tip", "position": [0, 3, 0], "components": [ { "type": "Crate", "label": "tip" } ] } ]
        }
        """;

    public TemplateCopyTests() => Content.Write("Element/Bar.json", Bar);

    [Fact]
    public void A_copy_keeps_what_it_does_not_override_and_the_template_stays_as_written()
    {
        Content.Write("Piece/Row.json", """
            { "children": [
                { "template": "Element/Bar", "name": "Bar 1", "position": [3, 0, 0],
                  "overrides": { "Crate": { "size": [1, 4], "hinge": { "damping": 0.75 } }, "Tip/Crate": { "label": "top" } } },
                { "template": "Element/Bar", "position": [6, 0, 0] },
                { "name": "Door" } ] }
            """);

        // Values pass through two copies here, from Bar into Row and from Row into the scene
        // instance.
        var row = EngineObject.Instantiate(Resources.LoadTemplate("Piece/Row"));

        // The second child gives no name and so keeps Bar, the name of the copied root.
        Assert.Equal(["Bar 1", "Bar", "Door"], row.Transform.Children.Select(c => c.Name));
        var first = row.Transform.GetChild(0).GameObject;
        Assert.Equal(new Vector3(3, 0, 0), first.Transform.LocalPosition);
        var crate = first.GetComponent<Crate>()!;
        Assert.Equal(new Vector2(1, 4), crate.Size);
        Assert.Equal("bar", crate.Label);
        // Only damping is overridden, so stiffness must still be Bar's 2 and not the 1 of a newly
        // created Hinge.
        Assert.Equal((2f, 0.75f), (crate.Hinge.Stiffness, crate.Hinge.Damping));
        Assert.Equal("top", first.Transform.Find("Tip")!.GetComponent<Crate>()!.Label);

        var second = row.Transform.GetChild(1).GameObject;
        // This copy is made after the first was changed, so an override leaking into the shared
        // template would show up here.
        Assert.Equal(new Vector2(1, 6), second.GetComponent<Crate>()!.Size);
        Assert.Equal("tip", second.Transform.Find("Tip")!.GetComponent<Crate>()!.Label);

        var template = Resources.LoadTemplate("Element/Bar");
        Assert.Equal(new Vector2(1, 6), template.GetComponent<Crate>()!.Size);
        // Hinge is a class. If a copy shared its instance with the template, the override would
        // turn this 0.25 into 0.75.
        Assert.Equal(0.25f, template.GetComponent<Crate>()!.Hinge.Damping);
    }

    [Fact]
    public void Inner_references_of_a_copy_point_into_that_copy_and_an_override_may_point_anywhere_in_its_file()
    {
        // Bar has no Door, so the reference in the override can only be found by searching Row,
        // the file in which it is written.
        Content.Write("Piece/Row.json", """
            { "children": [
                { "template": "Element/Bar", "name": "Bar 1" },
                { "template": "Element/Bar", "name": "Bar 2", "overrides": { "Spinner": { "target": { "ref": "Door" } } } },
                { "name": "Door" } ] }
            """);

        var row = EngineObject.Instantiate(Resources.LoadTemplate("Piece/Row"));

        var first = row.Transform.Find("Bar 1")!;
        // Both bars contain a Tip, so comparing by identity is what proves that the target lies in
        // the first copy.
        Assert.Same(first.Find("Tip")!.GameObject, first.GetComponent<Spinner>()!.Target);
        Assert.Same(row.Transform.Find("Door")!.GameObject, row.Transform.Find("Bar 2")!.GetComponent<Spinner>()!.Target);
    }

    [Fact]
    public void Copies_nest_and_a_piece_overrides_a_component_deep_inside_a_nested_copy()
    {
        Content.Write("Element/Gate.json", """
            { "children": [ { "template": "Element/Bar", "name": "Left" }, { "template": "Element/Bar", "name": "Right", "position": [4, 0, 0] } ] }
            """);
        Content.Write("Piece/Yard.json", """
            { "children": [ { "template": "Element/Gate", "overrides": { "Right/Tip/Crate": { "label": "flag" } } } ] }
            """);

        // Right/Tip/Crate crosses two levels of copying: Right belongs to Gate, and Tip to the Bar
        // copied there.
        var gate = Resources.LoadTemplate("Piece/Yard").Transform.GetChild(0);

        Assert.Equal("Gate", gate.Name);
        // Left comes from the same Bar as Right and must not pick up its label.
        Assert.Equal("tip", gate.Find("Left/Tip")!.GetComponent<Crate>()!.Label);
        Assert.Equal("flag", gate.Find("Right/Tip")!.GetComponent<Crate>()!.Label);
        Assert.Equal(new Vector3(4, 0, 0), gate.Find("Right")!.LocalPosition);
    }

    [Fact]
    public void A_whole_file_may_be_a_variant_of_another_template_and_add_to_it()
    {
        // With "template" at the top level the root itself is the copy. Marker is written with its
        // full name because Twins.Marker has the same short one.
        Content.Write("Element/LongBar.json", """
            { "template": "Element/Bar", "scale": [1, 2, 1],
              "overrides": { "Crate": { "size": [1, 9] } },
              "components": [ { "type": "Tarnwisp.Engine.Tests.ResourceLoading.Marker" } ],
              "children": [ { "name": "Flag", "components": [ { "type": "Spinner", "speed": 5 } ] } ] }
            """);

        var variant = Resources.LoadTemplate("Element/LongBar");

        Assert.True(variant.IsTemplate);
        Assert.Null(variant.Transform.Parent);
        // A variant's root is named after its own file, unlike a copied child, which would keep
        // the name Bar.
        Assert.Equal("LongBar", variant.Name);
        Assert.Equal(new Vector3(1, 2, 1), variant.Transform.LocalScale);
        Assert.Equal(new Vector2(1, 9), variant.GetComponent<Crate>()!.Size);
        Assert.NotNull(variant.GetComponent<Marker>());
        // Children added by the variant come after the copied ones.
        Assert.Equal(["Tip", "Flag"], variant.Transform.Children.Select(c => c.Name));
        // The copied reference must point at the variant's own Tip rather than the one in
        // Element/Bar.
        Assert.Same(variant.Transform.Find("Tip")!.GameObject, variant.GetComponent<Spinner>()!.Target);
        Assert.Empty(SceneManager.Objects);
    }

    [Fact]
    public void An_index_picks_one_of_several_components_of_a_type()
    {
        Content.Write("Element/Pair.json", """{ "components": [ { "type": "Crate", "label": "a" }, { "type": "Crate", "label": "b" } ] }""");
        Content.Write("Piece/Pairs.json", """{ "children": [ { "template": "Element/Pair", "overrides": { "Crate[1]": { "label": "B" } } } ] }""");

        var pair = Resources.LoadTemplate("Piece/Pairs").Transform.GetChild(0).GameObject;

        // The index counts from 0, so Crate[1] changes the second label from b to B and leaves the
        // first alone.
        Assert.Equal(["a", "B"], pair.GetComponents<Crate>().Select(c => c.Label));
    }

    [Fact]
    public void Behaviours_of_a_copy_come_alive_only_when_the_piece_is_placed_in_the_scene()
    {
        Content.Write("Piece/Row.json", """{ "children": [ { "template": "Element/Bar", "overrides": { "Spinner": { "enabled": false } } } ] }""");

        var template = Resources.LoadTemplate("Piece/Row");
        // Checked before instantiating, as loading alone must leave the scene empty even though
        // the piece contains a copy.
        Assert.Empty(SceneManager.Objects);

        var row = EngineObject.Instantiate(template);

        var spinner = row.Transform.GetChild(0).GetComponent<Spinner>()!;
        // The override has to survive instantiation, and a disabled behaviour does not keep its
        // object out of the scene.
        Assert.False(spinner.Enabled);
        Assert.Contains(spinner.GameObject, SceneManager.Objects);
    }
}
