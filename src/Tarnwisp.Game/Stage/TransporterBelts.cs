using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Game.Stages;

/// <summary>The belt set-up both transporters share.</summary>
internal static class TransporterBelts
{
    /// <summary>
    /// Gives both belts one material of this transporter's own, copied from the first belt's:
    /// the template's material is shared by every transporter built from it, and scrolling that
    /// would scroll them all.
    /// </summary>
    public static Material ShareOneMaterial(SpriteRenderer? first, SpriteRenderer? second, string owner)
    {
        var source = first?.Material ?? second?.Material;
        var material = source?.Clone() ?? new Material { Name = $"{owner} belt (Instance)" };
        if (first is not null)
        {
            first.Material = material;
        }

        if (second is not null)
        {
            second.Material = material;
        }

        return material;
    }
}
