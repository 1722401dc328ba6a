using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Decides what each figure's latest contact means: a grab, a landing, a ride, a bounce, or
/// one of the hazards and pickups. It also remembers the support each figure last landed on,
/// tells a bot which element it reached, and counts the touched elements for the game report.
/// </summary>
[UpdateAfter(typeof(PlayerJumpSystem))]
public sealed partial class PlayerImpactSystem : GameControllerComponentSystem
{
    private readonly HashSet<Entity> glassStarted = [];
    private EntityQuery touching = null!;

    protected override void OnCreate() =>
        touching = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(CCollision)],
            [typeof(Death), typeof(Success)]);

    protected override void OnUpdate()
    {
        knockedBirds.Clear();
        glassStarted.Clear();
        foreach (var e in touching)
        {
            var other = EntityManager.GetComponent<CCollision>(e).OtherEntity;
            if (!EntityManager.HasComponent<StageElement>(other))
            {
                continue;
            }

            var type = EntityManager.GetComponent<StageElement>(other).Type;
            if (!Enum.IsDefined(type) || (EntityManager.HasComponent<Flying>(e) && !ReachesFlyingFigure(type)))
            {
                continue;
            }

            var standing = EntityManager.HasComponent<OnPlatformTransporter>(e) || EntityManager.HasComponent<OnPlatform>(e);
            var isOnAir = EntityManager.HasComponent<OnAir>(e);
            if (EntityManager.HasComponent<AiBrain>(e))
            {
                EntityManager.GetComponentRef<AiBrain>(e).ArrivedRoutePoint = other;
            }

            var isSelf = EntityManager.HasComponent<Self>(e);
            var player = EntityManager.GetComponentObject<Player>(e);
            Dispatch(e, player, other, type, standing, isOnAir, isSelf);
        }
    }

    /// <summary>A figure carried by a rocket passes through everything but what it can collect or finish on.</summary>
    private static bool ReachesFlyingFigure(StageElementType type) =>
        type is StageElementType.Coin or StageElementType.Goal or StageElementType.Ice or StageElementType.Water or StageElementType.Gasoline;

    private void Dispatch(Entity e, Player player, Entity other, StageElementType type, bool standing, bool isOnAir, bool isSelf)
    {
        switch (type)
        {
            case StageElementType.Bar or StageElementType.BarPlatform or StageElementType.BarSpike:
                // A standing figure only brushes a bar on its way past.
                if (standing)
                {
                    return;
                }

                OnHitBar(e, player, other, isSelf);
                RemoveIfPresent<OnAir>(e, isOnAir);
                CountBar(other, type);
                SaveLastPlatformPos(player, other, type);
                break;

            case StageElementType.BarTransporter:
                if (standing || EntityManager.HasComponent<OnBarTransporter>(e))
                {
                    return;
                }

                OnHitBarTransporter(e, player, other, isSelf);

                // The belt lifts the figure by moving it, which needs a live body that gravity leaves alone.
                player.BodyCollider?.Enabled = true;
                player.Body?.Simulated = true;
                player.Body?.GravityScale = 0f;
                RemoveIfPresent<OnAir>(e, isOnAir);
                SaveLastPlatformPos(player, other, type);
                Count(c => c.track++);
                break;

            case StageElementType.Platform:
                SaveIfLanded(OnHitPlatform(e, player, other, isOnAir, isSafe: true, isSelf), player, other, type);
                CountPlatform(other);
                break;

            case StageElementType.PlatformBounce:
                break;

            case StageElementType.PlatformTransporter:
                if (EntityManager.HasComponent<OnPlatformTransporter>(e))
                {
                    return;
                }

                SaveIfLanded(OnHitPlatformTransporter(e, player, other, isOnAir, isSelf), player, other, type);
                Count(c => c.track++);
                break;

            case StageElementType.PlatformGlass:
                var landed = OnHitPlatform(e, player, other, isOnAir, isSafe: false, isSelf);
                StartCrashing(other);
                SaveIfLanded(landed, player, other, type);
                Count(c => c.blue_platform++);
                break;

            case StageElementType.PlatformSpike:
                SaveIfLanded(OnHitPlatform(e, player, other, isOnAir, isSafe: false, isSelf), player, other, type);
                Count(c => c.sting_platform++);
                break;

            case StageElementType.BounceBoard:
                OnHitBounceBoard(e, player, other, isOnAir);
                Count(c => c.pad++);
                break;

            case StageElementType.FlyItem:
                OnHitFlyItem(e, player, other, isSelf);
                break;

            case StageElementType.Portal:
                OnHitPortal(e, player, other, isSelf);
                break;

            case StageElementType.Bird:
                OnHitBird(e, player, other, isSelf);
                break;

            case StageElementType.Coin:
                OnHitCoin(e, player, other, isSelf);
                break;

            case StageElementType.Goal:
                OnHitGoal(e, player, other);
                break;

            case StageElementType.Spike:
                OnHitSpike(e, player, other, isSelf);
                break;

            case StageElementType.Ice:
                OnHitIce(e, player, other, isSelf);
                break;

            case StageElementType.Water:
                OnHitWater(e, player, other, isSelf);
                break;

            case StageElementType.Gasoline:
                OnHitGasoline(e, player, other, isSelf);
                break;
        }
    }

    /// <summary>Remembers where the figure last landed, with the alignment of the landing applied, for a revive there.</summary>
    public void SaveLastPlatformPos(Player player, Entity obj, StageElementType type)
    {
        EntityManager.TryGetComponentObject<GameObjectEntity>(obj, out var binding);
        player.ResetLastLaunch(player.Transform.Position, binding, type);
    }

    /// <summary>
    /// A revive puts the figure back on its last support, so only a support it really stands on
    /// counts: a side or bottom touch would revive it in mid-air beside the platform's edge.
    /// </summary>
    private void SaveIfLanded(bool landed, Player player, Entity support, StageElementType type)
    {
        if (landed)
        {
            SaveLastPlatformPos(player, support, type);
        }
    }

    /// <summary>A glass platform starts breaking at its first touch only; later landings leave its timetable alone.</summary>
    private void StartCrashing(Entity glass)
    {
        // Two figures landing on one glass in the same frame both see it untouched.
        if (!EntityManager.HasComponent<GlassCrashing>(glass) && EntityManager.HasComponent<PlatformGlass>(glass) && glassStarted.Add(glass))
        {
            var safeTime = EntityManager.GetComponent<PlatformGlass>(glass).SafeTime;
            PostUpdateCommands.AddComponent(glass, new GlassCrashing(GameTime.Time, safeTime));
        }
    }

    private void CountBar(Entity bar, StageElementType type)
    {
        var moving = EntityManager.HasComponent<MoveVertical>(bar);
        switch (type)
        {
            case StageElementType.Bar when moving:
                Count(c => c.moving_stick++);
                break;
            case StageElementType.Bar:
                Count(c => c.stick++);
                break;
            case StageElementType.BarPlatform when moving:
                Count(c => c.moving_baffle++);
                break;
            case StageElementType.BarPlatform:
                Count(c => c.baffle++);
                break;
            default:
                Count(c => c.sting_stick++);
                break;
        }
    }

    /// <summary>The report's names are swapped on purpose: "platform" counts the sliding ones.</summary>
    private void CountPlatform(Entity platform)
    {
        if (EntityManager.HasComponent<MoveHorizontal>(platform))
        {
            Count(c => c.platform++);
        }
        else
        {
            Count(c => c.moving_platform++);
        }
    }

    /// <summary>Every figure counts, bots included: the report describes the stage, not the player.</summary>
    private static void Count(Action<GADataEveryGame> raise)
    {
        if (GamePlay.Instance is { } flow)
        {
            raise(flow.GADataEveryGame);
        }
    }

    private void RemoveIfPresent<T>(Entity e, bool present)
        where T : struct
    {
        if (present)
        {
            PostUpdateCommands.RemoveComponent<T>(e);
        }
    }

    private void RemoveIfPresent<T>(Entity e)
        where T : struct => RemoveIfPresent<T>(e, EntityManager.HasComponent<T>(e));
}
