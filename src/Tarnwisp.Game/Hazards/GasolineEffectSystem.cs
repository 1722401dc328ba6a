using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Speeds up a figure's burn while gasoline is on it. The scale always starts from the default
/// speed, so a second pickup restarts the time without stacking.
/// </summary>
public sealed class GasolineEffectSystem : GameControllerComponentSystem
{
    public const float SpeedScale = 1.5f;

    /// <summary>How long one pickup lasts, in game seconds.</summary>
    public const float Duration = 30f;

    private EntityQuery fuelled = null!;

    protected override void OnCreate() => fuelled = GetEntityQuery(typeof(GasolineEffect), typeof(BurnProgress));

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        foreach (var e in fuelled)
        {
            ref var gasoline = ref EntityManager.GetComponentRef<GasolineEffect>(e);
            ref var burn = ref EntityManager.GetComponentRef<BurnProgress>(e);
            if (!gasoline.IsTakeEffect)
            {
                burn.SetSpeedScale(SpeedScale);
                gasoline.IsTakeEffect = true;
            }

            gasoline.RemainTime -= dt;
            if (gasoline.RemainTime < 0f)
            {
                burn.SetSpeedScale(1f);
                PostUpdateCommands.RemoveComponent<GasolineEffect>(e);
            }
        }
    }
}
