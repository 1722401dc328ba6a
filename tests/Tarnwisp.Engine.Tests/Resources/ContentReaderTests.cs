/*
 * Checks how a ContentReader turns parsed JSON into field values and enum values, and which input
 * it refuses with a ResourceException. Field tests go through the Read helper, which parses a
 * literal and fills an existing object in place, so keys left out can be checked against what the
 * object held before. The enum and refusal tests mostly call a fresh reader on the root element.
 * Nothing is loaded from disk here; the name Test.json serves to show up in error messages.
 */
using System.Numerics;
using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class ContentReaderTests
{
    /// <summary>
    /// The values are separate bits, so "Left, Right" must read as 1 | 2 = 3, which no single
    /// member has.
    /// </summary>
    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    [Fact]
    public void Every_kind_of_content_value_lands_in_its_field()
    {
        var crate = new Crate();

        Read(crate, """
            {
              "offset": [0.5, -1], "margin": [1, 2, 3, 4], "tilt": [0, 0, 90],
              "colour": "#ff8800", "range": { "from": 1, "to": 2.5 },
              "solid": true, "label": "box", "small": -300, "big": 9000000000, "precise": 0.125,
              "optional": null,
              "path": [[0, 0], [1, 2]], "counts": [3, 1, 4],
              "hinges": [ { "stiffness": 7 } ], "spare": { "damping": 0.9 }
            }
            """);

        Assert.Equal(new Vector2(0.5f, -1), crate.Offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), crate.Margin);
        // The three numbers are angles in degrees. They are stored as a quaternion, so the
        // comparison converts back and allows for rounding at the third decimal.
        Assert.Equal(90f, EulerAngles.FromQuaternion(crate.Tilt).Z, 3);
        Assert.Equal(new Tint(0xff, 0x88, 0x00), crate.Colour);
        Assert.Equal((1f, 2.5f), (crate.Range.From, crate.Range.To));
        Assert.True(crate.Solid);
        Assert.Equal("box", crate.Label);
        Assert.Equal((short)-300, crate.Small);
        Assert.Equal(9_000_000_000L, crate.Big);
        Assert.Equal(0.125, crate.Precise);
        // Optional starts at 3, so this fails if the reader skips an explicit null instead of
        // writing it.
        Assert.Null(crate.Optional);
        Assert.Equal([Vector2.Zero, new Vector2(1, 2)], crate.Path);
        Assert.Equal([3, 1, 4], crate.Counts);
        Assert.Equal(7f, Assert.Single(crate.Hinges).Stiffness);
        // Spare starts as null, so the reader has to create the Hinge; 1 is the class's starting
        // stiffness and 0.9 comes from the JSON.
        Assert.Equal((1f, 0.9f), (crate.Spare!.Stiffness, crate.Spare.Damping));
    }

    [Fact]
    public void An_object_value_changes_only_the_keys_it_gives()
    {
        // Both values differ from those of a new Hinge (1 and 0.5), so replacing the object
        // instead of filling it would show as a stiffness of 1.
        var crate = new Crate { Hinge = { Stiffness = 4, Damping = 0.25f } };
        crate.Range.From = 1;
        crate.Range.To = 9;

        Read(crate, """{ "hinge": { "damping": 0.75 }, "range": { "to": 3 } }""");

        Assert.Equal((4f, 0.75f), (crate.Hinge.Stiffness, crate.Hinge.Damping));
        Assert.Equal((1f, 3f), (crate.Range.From, crate.Range.To));
    }

    [Theory]
    [InlineData("\"Left\"", Sides.Left)]
    [InlineData("\"Left, Right\"", Sides.Left | Sides.Right)]
    [InlineData("\"None\"", Sides.None)]
    public void Flag_names_combine(string json, Sides expected)
    {
        using var document = JsonDocument.Parse(json);

        Assert.Equal(expected, Reader().Read<Sides>(document.RootElement, ContentPath.Root));
    }

    /// <summary>
    /// The cases are a name in the wrong case, the number of a member written as text, and a list
    /// in which one name is unknown.
    /// </summary>
    [Theory]
    [InlineData("\"left\"")]
    [InlineData("\"1\"")]
    [InlineData("\"Left, Up\"")]
    public void Only_exact_member_names_are_enum_values(string json)
    {
        using var document = JsonDocument.Parse(json);

        var error = Assert.Throws<ResourceException>(() => Reader().Read<Sides>(document.RootElement, ContentPath.Root));
        Assert.Contains("names of Sides separated by ','", error.Message);
    }

    [Fact]
    public void A_class_that_is_not_serializable_is_refused_rather_than_shared_between_copies()
    {
        using var document = JsonDocument.Parse("{}");

        var error = Assert.Throws<ResourceException>(() => Reader().ReadValue(typeof(ContentReaderTests), document.RootElement, "$.owner"));
        Assert.Equal("Test.json at $.owner: a field of type ContentReaderTests cannot be set from content; mark the class [Serializable] to make it content", error.Message);
    }

    [Fact]
    public void A_reference_inside_a_template_means_nothing_in_other_files()
    {
        var spinner = new Spinner();

        var error = Assert.Throws<ResourceException>(() => Read(spinner, """{ "target": { "ref": "Hub" } }"""));
        Assert.Contains("$.target.ref: { \"ref\": ... } points inside a template, and this file is not one", error.Message);
    }

    private static ContentReader Reader() => new("Test", "Test.json");

    private static void Read(object target, string json)
    {
        // The document is disposed on return, so values must be read out completely before then.
        using var document = JsonDocument.Parse(json);
        Reader().ReadFields(target, document.RootElement, ContentPath.Root);
    }
}
