using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// A conveyor bar that lifts a hanging figure. Its belts and wheels are animated by the
/// transporter system; the lifting belongs to the support states.
/// </summary>
public sealed class TransporterVerticalBehaviour : Behaviour
{
    /// <summary>Lifting speed of a hanging figure, units per second.</summary>
    public float speed = 2f;

    /// <summary>Scroll of the belt texture, texture heights per second.</summary>
    public float pedrailSpeed = 0.2f;

    /// <summary>Wheel turn, degrees per frame.</summary>
    public float WheelSpeed = 2f;

    public Transform? WheelUp;
    public Transform? WheelDown;
    public SpriteRenderer? PedrailLeft;
    public SpriteRenderer? PedrailRight;

    /// <summary>The one belt material both belts draw with, so scrolling it scrolls both.</summary>
    public Material? PedrailMaterial;

    public float TextureOffsetY;

    public BoxCollider2D? Collider;

    /// <summary>World y of the box's top edge, where lifting stops.</summary>
    public float Top =>
        Collider is null ? Transform.Position.Y : Collider.Transform.Position.Y + (Collider.Size.Y * 0.5f) + Collider.Offset.Y;

    protected override void Awake()
    {
        StageElementRequirement.Check(this);
        PedrailMaterial = TransporterBelts.ShareOneMaterial(PedrailLeft, PedrailRight, Name);
        Collider = GetComponent<BoxCollider2D>();
    }
}
