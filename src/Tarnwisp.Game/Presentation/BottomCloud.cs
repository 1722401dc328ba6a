using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// A cloud band along the bottom of the stage whose texture drifts sideways; the cloud band
/// system moves it each frame.
/// </summary>
public sealed class BottomCloud : Behaviour
{
    /// <summary>Drift of the texture, in texture widths per second.</summary>
    public float CloudSpeed = 0.2f;

    /// <summary>The band's renderer; the one on the band's own object when left unset.</summary>
    public SpriteRenderer? Cloud;

    /// <summary>The band's own material, so that drifting it drifts no other band.</summary>
    [NonSerialized]
    public Material? CloudMaterial;

    [NonSerialized]
    public float TextureOffsetX;

    [NonSerialized]
    public float TextureOffsetY;

    protected override void Awake()
    {
        Cloud ??= GetComponent<SpriteRenderer>();

        // The template's material is shared by every copy of the template.
        CloudMaterial = Cloud?.Material?.Clone() ?? new Material { Name = $"{Name} (Instance)" };
        if (Cloud is not null)
        {
            Cloud.Material = CloudMaterial;
        }

        TextureOffsetY = CloudMaterial.TextureOffset.Y;
    }
}
