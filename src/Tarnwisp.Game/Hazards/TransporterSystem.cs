using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Makes the conveyors look alive: scrolls the belt texture and turns the wheels. The carrying
/// itself is the support states' business; nothing here touches a figure.
/// </summary>
public sealed class TransporterSystem : GameControllerComponentSystem
{
    private EntityQuery vertical = null!;
    private EntityQuery horizontal = null!;

    // A stage's belts stay the same from its building to the next: they are looked up through
    // the world again only after the query's matches changed, not twice a frame.
    private readonly QueryObjects<TransporterVerticalBehaviour> verticals = new();
    private readonly QueryObjects<TransporterHorizontalBehaviour> horizontals = new();

    // The turn of a wheel speed, kept while the speed stays: the belts of a stage turn their
    // wheels alike, and working out the same turn from its angle a dozen times a frame is waste.
    private bool turnKnown;
    private int turnSpeedBits;
    private Quaternion turn;

    /// <summary>
    /// The belt's texture offset <paramref name="dt"/> seconds on. The belt runs towards negative
    /// offsets, which a repeating texture draws the same at any value, so only a run past +1 (a
    /// negative speed) is wrapped back.
    /// </summary>
    public static float Scroll(float offset, float pedrailSpeed, float dt)
    {
        offset -= dt * pedrailSpeed;
        return offset > 1f ? offset - 1f : offset;
    }

    protected override void OnCreate()
    {
        vertical = GetEntityQuery(typeof(TransporterVerticalBehaviour));
        horizontal = GetEntityQuery(typeof(TransporterHorizontalBehaviour));
    }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        verticals.Refresh(vertical, EntityManager);
        horizontals.Refresh(horizontal, EntityManager);
        foreach (var transporter in verticals.Items)
        {
            transporter.TextureOffsetY = Scroll(transporter.TextureOffsetY, transporter.pedrailSpeed, dt);
            SetOffset(transporter.PedrailMaterial, new Vector2(0f, transporter.TextureOffsetY));
            var step = TurnOf(transporter.WheelSpeed);
            Turn(transporter.WheelUp, step);
            Turn(transporter.WheelDown, step);
        }

        foreach (var transporter in horizontals.Items)
        {
            transporter.TextureOffsetX = Scroll(transporter.TextureOffsetX, transporter.pedrailSpeed, dt);
            SetOffset(transporter.PedrailMaterial, new Vector2(transporter.TextureOffsetX, 0f));
            var step = TurnOf(transporter.WheelSpeed);
            Turn(transporter.WheelLeft, step);
            Turn(transporter.WheelRight, step);
        }
    }

    private static void SetOffset(Material? material, Vector2 offset)
    {
        if (material is not null)
        {
            material.TextureOffset = offset;
        }
    }

    /// <summary>Per frame, not per second: the wheels' turn was tuned to the frame, not to time.</summary>
    private Quaternion TurnOf(float degrees)
    {
        var bits = BitConverter.SingleToInt32Bits(degrees);
        if (!turnKnown || bits != turnSpeedBits)
        {
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
            turnSpeedBits = bits;
            turnKnown = true;
        }

        return turn;
    }

    private static void Turn(Transform? wheel, in Quaternion step)
    {
        if (wheel is not null)
        {
            wheel.LocalRotation = Quaternion.Normalize(wheel.LocalRotation * step);
        }
    }
}
