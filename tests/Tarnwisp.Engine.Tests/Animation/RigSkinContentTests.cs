/*
 * Writes a small rig as JSON, loads it through Resources and checks which accessory its skins
 * wear. WriteRig puts the skin under test after a plain default skin, so it is the second in the
 * list. A good name must come back as Worn, and a bad one must stop the load with an error that
 * points at its place.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Tests.ResourceLoading;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>What a rig's skins wear, as content gives it: a known accessory in its accent colour, or a load error naming the file and the skin.</summary>
public sealed class RigSkinContentTests : ResourceTest
{
    [Fact]
    public void A_skin_wears_the_accessory_it_names_in_its_accent_colour_and_one_naming_none_wears_nothing()
    {
        WriteRig("""{ "Name": "dandy", "Color": "#7b4a2a", "Accessory": "BowTie", "AccentColor": "#e63950" }""");

        var rig = Resources.LoadAsset<FigureRig>("Animation/Rig");

        var dandy = rig.FindSkin("dandy")!;
        Assert.Equal(RigAccessory.BowTie, dandy.Worn);
        // The red byte of #e63950 is 230, and 230 / 255 is about 0.902.
        Assert.Equal(0xe6 / 255f, dandy.AccentColor.R, 3);
        Assert.Equal((RigAccessory.None, string.Empty), (rig.FindSkin("default")!.Worn, rig.FindSkin("default")!.Accessory));
        Assert.Empty(rig.Validate());
    }

    /// <summary>
    /// Names match exactly: "halo" fails on its case alone, and "None" is refused although the enum
    /// has it, since wearing nothing is said by leaving the accessory out.
    /// </summary>
    [Theory]
    [InlineData("Tophat", "skin \"dandy\" wears \"Tophat\", which is no accessory; an accessory is one of Cap, Crown, Headband, Scarf, Horns, Halo, BowTie, Sprout, or left out for none")]
    [InlineData("halo", "skin \"dandy\" wears \"halo\", which is no accessory (did you mean 'Halo'?)")]
    [InlineData("None", "skin \"dandy\" wears \"None\", which is no accessory")]
    public void An_accessory_no_painter_knows_is_refused_as_the_rig_loads_naming_the_file_and_the_skin(string accessory, string expected)
    {
        WriteRig($$"""{ "Name": "dandy", "Color": "#7b4a2a", "Accessory": "{{accessory}}" }""");

        var error = LoadError(() => Resources.LoadAsset<FigureRig>("Animation/Rig"));

        ContentAssert.NamesFileAndPlace(error, "Animation/Rig.json");
        // Index 1, because the default skin written by WriteRig is index 0.
        Assert.Equal("$.Skins[1].Accessory", error.JsonPath);
        Assert.Contains(expected, error.Message);

        // A rig built in code is told the same by its check, and draws its skin bare meanwhile.
        var rig = new FigureRig { Skins = [new RigSkin { Name = "dandy", Accessory = accessory }] };
        // Validate returns the problem instead of throwing, and Worn falls back to None.
        Assert.Contains(rig.Validate(), p => p.StartsWith("skin \"dandy\" wears", StringComparison.Ordinal));
        Assert.Equal(RigAccessory.None, rig.Skins[0].Worn);
    }

    private void WriteRig(string skin) => Content.Write("Animation/Rig.json", $$"""
        {
          "Bones": [ { "Name": "hip" }, { "Name": "head", "Parent": "hip", "Length": 0.26, "Shape": "Ball" } ],
          "Skins": [ { "Name": "default", "Color": "#2b2d42" }, {{skin}} ]
        }
        """);
}
