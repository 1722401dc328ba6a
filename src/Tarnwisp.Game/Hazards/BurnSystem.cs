using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Advances every burning figure's meter, shows it as fire on the figure and, for the human, on
/// the burn bar, and burns the figure up at a full meter.
/// </summary>
public sealed class BurnSystem : GameControllerComponentSystem
{
    /// <summary>Up to this meter the figure only smokes.</summary>
    public const float SmokeLimit = 0.3f;

    /// <summary>Up to this meter the figure is in flames; above it, a big fire.</summary>
    public const float InflameLimit = 0.7f;

    private EntityQuery burning = null!;

    protected override void OnCreate() => burning = GetEntityQuery(typeof(Player), typeof(BurnProgress));

    public static PlayerBurnState StateOf(float meter) =>
        meter <= SmokeLimit ? PlayerBurnState.Smoke
        : meter <= InflameLimit ? PlayerBurnState.Inflame
        : PlayerBurnState.BigFire;

    protected override void OnUpdate()
    {
        var flow = GamePlay.Instance;
        var dt = GameTime.DeltaTime;
        foreach (var e in burning)
        {
            ref var burn = ref EntityManager.GetComponentRef<BurnProgress>(e);
            var isSelf = EntityManager.HasComponent<Self>(e);
            var hasDeath = EntityManager.HasComponent<Death>(e);
            var hasSuccess = EntityManager.HasComponent<Success>(e);

            // The figures stand still at the start while they are placed; their time does not count.
            var finished = false;
            var meter = 0f;
            if (flow is not { IsSpawning: true })
            {
                var raw = burn.progress + (burn.burnSpeed * dt);
                finished = raw >= 1f;
                meter = Math.Clamp(raw, 0f, 1f);
            }

            burn.progress = meter;
            var screen = flow?.GameScreen;
            if (isSelf)
            {
                screen?.SetBurnProgress(meter);
            }

            // Removed in the frame it fills, so the burn death is queued once.
            var removed = finished;
            if (finished)
            {
                PostUpdateCommands.RemoveComponent<BurnProgress>(e);
            }

            var state = StateOf(meter);
            if (hasDeath)
            {
                if (isSelf)
                {
                    screen?.SetBurnProgress(1f);
                    if (flow is not null)
                    {
                        // A revive after any other death resumes from here.
                        flow.LastBurnProgress = meter;
                    }
                }

                RemoveOnce(e, ref removed);
            }
            else if (hasSuccess)
            {
                RemoveOnce(e, ref removed);
            }
            else
            {
                EntityManager.GetComponentObject<Player>(e).SetBurnState(state);
                if (finished)
                {
                    PostUpdateCommands.AddComponent(e, new Death(DeathBy.Burn));
                }
            }
        }
    }

    private void RemoveOnce(Entity e, ref bool removed)
    {
        if (!removed)
        {
            removed = true;
            PostUpdateCommands.RemoveComponent<BurnProgress>(e);
        }
    }
}
