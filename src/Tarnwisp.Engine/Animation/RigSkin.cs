using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Engine.Animation;

/// <summary>A named look of a figure: the colour its bones are drawn in, and what it wears.</summary>
[Serializable]
public sealed class RigSkin
{
    public string Name = string.Empty;

    public Color Color = Color.Black;

    /// <summary>
    /// The name of a <see cref="RigAccessory"/> ("Crown"); empty for none. Kept as text so that a
    /// name that is no accessory can be refused with the skin it belongs to (<see cref="FigureRig"/>).
    /// </summary>
    public string Accessory = string.Empty;

    /// <summary>The colour the accessory is drawn in.</summary>
    public Color AccentColor = Color.White;

    private static readonly RigAccessory[] accessories = [.. Enum.GetValues<RigAccessory>().Where(a => a != RigAccessory.None)];
    private static readonly string[] accessoryNames = [.. accessories.Select(a => a.ToString())];

    /// <summary>The names content may give <see cref="Accessory"/>.</summary>
    public static IReadOnlyList<string> AccessoryNames => accessoryNames;

    /// <summary>What the figure wears; nothing for a name that is no accessory, which loading refuses.</summary>
    public RigAccessory Worn => FindAccessory(Accessory) ?? RigAccessory.None;

    /// <summary>The accessory of that name, <see cref="RigAccessory.None"/> for none given, null for a name that is no accessory.</summary>
    public static RigAccessory? FindAccessory(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return RigAccessory.None;
        }

        // A loop over the names rather than Enum.TryParse, which also takes numbers and any case;
        // and this runs for every figure drawn, so it must not allocate.
        for (var i = 0; i < accessoryNames.Length; i++)
        {
            if (accessoryNames[i] == name)
            {
                return accessories[i];
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
