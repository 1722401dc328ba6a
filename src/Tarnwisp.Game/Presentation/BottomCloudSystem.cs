using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Presentation;

/// <summary>Drifts the texture of each cloud band along the bottom of the stage, in game time.</summary>
public sealed class BottomCloudSystem : GameControllerComponentSystem
{
    private EntityQuery bands = null!;

    /// <summary>
    /// The band's texture offset <paramref name="dt"/> seconds on. The texture repeats, so the
    /// usual run towards negative offsets needs no wrapping; a run past +1 (a negative speed)
    /// is brought back by one width.
    /// </summary>
    public static float Drift(float offset, float cloudSpeed, float dt)
    {
        offset -= dt * cloudSpeed;
        return offset > 1f ? offset - 1f : offset;
    }

    protected override void OnCreate() => bands = GetEntityQuery(typeof(BottomCloud));

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        foreach (var entity in bands)
        {
            var band = EntityManager.GetComponentObject<BottomCloud>(entity);
            band.TextureOffsetX = Drift(band.TextureOffsetX, band.CloudSpeed, dt);
            if (band.CloudMaterial is { } material)
            {
                material.TextureOffset = new Vector2(band.TextureOffsetX, band.TextureOffsetY);
            }
        }
    }
}
