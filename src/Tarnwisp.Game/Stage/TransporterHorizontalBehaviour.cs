using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// A conveyor platform that carries a standing figure to the right. Its belt and wheels are
/// animated by the transporter system; the carrying belongs to the support states.
/// </summary>
public sealed class TransporterHorizontalBehaviour : Behaviour
{
    /// <summary>Carrying speed of a standing figure, units per second.</summary>
    public float speed = 2f;

    /// <summary>Scroll of the belt texture, texture widths per second.</summary>
    public float pedrailSpeed = 0.2f;

    /// <summary>Wheel turn, degrees per frame.</summary>
    public float WheelSpeed = 2f;

    public Transform? WheelLeft;
    public Transform? WheelRight;
    public SpriteRenderer? PedrailUp;
    public SpriteRenderer? PedrailDown;

    /// <summary>The one belt material both belts draw with, so scrolling it scrolls both.</summary>
    public Material? PedrailMaterial;

    public float TextureOffsetX;

    public BoxCollider2D? Collider;

    /// <summary>World x of the box's right edge, where carrying stops.</summary>
    public float Right =>
        Collider is null ? Transform.Position.X : Collider.Transform.Position.X + (Collider.Size.X * 0.5f) + Collider.Offset.X;

    protected override void Awake()
    {
        StageElementRequirement.Check(this);
        PedrailMaterial = TransporterBelts.ShareOneMaterial(PedrailUp, PedrailDown, Name);
        Collider = GetComponent<BoxCollider2D>();
    }
}
