using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Bots;

/// <summary>
/// Taps for the bots. Each frame a bot's brain looks at what holds the figure, at the route
/// ahead and at where a jump from here would land, and decides after a random wait scaled by its
/// intelligence; a bar's end or a belt's top forces its hand sooner.
/// </summary>
[UpdateAfter(typeof(AiSystem))]
[UpdateBefore(typeof(InputSystem))]
public sealed class AiBrainSystem : GameControllerComponentSystem
{
    /// <summary>Closer than this above a bar's lower end, a hanging bot lets go with a jump.</summary>
    public const float NearBarEnd = 0.8f;

    /// <summary>
    /// Closer than this to a climbing belt's end, a riding bot jumps: to its top, where the belt
    /// holds a figure for good, at any time; to its bottom while its wait lasts.
    /// </summary>
    public const float NearBeltEnd = 0.1f;

    /// <summary>After this long on a belt a bot jumps whatever lies ahead.</summary>
    public const float BeltPatience = 1.2f;

    private static readonly IReadOnlyList<RoutePoint> NoRoute = [];

    private readonly AiSenses senses = new();
    private EntityQuery bots = null!;

    protected override void OnCreate() =>
        bots = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(AiBrain), typeof(PlayerInput)],
            [typeof(Death), typeof(Success)]);

    protected override void OnUpdate()
    {
        if (GamePlay.Instance is not { GameState: GameState.Game, IsSpawning: false } flow)
        {
            return;
        }

        var route = flow.Stage?.Routes ?? NoRoute;
        foreach (var e in bots)
        {
            var player = EntityManager.GetComponentObject<Player>(e);
            var tap = Decide(e, player, ref EntityManager.GetComponentRef<AiBrain>(e), route);
            EntityManager.SetComponent(e, new PlayerInput { IsTap = tap });
        }
    }

    /// <summary>Random wait: now plus U(a, b) seconds, longer for a slower bot.</summary>
    internal static float Wait(in AiBrain brain, float a, float b) => GameTime.Time + (GameRandom.Range(a, b) * 10f / brain.Intelligence);

    private static void Tap(ref AiBrain brain)
    {
        brain.LastJumpTime = GameTime.Time;
        brain.TapCount++;
    }

    private bool Decide(Entity e, Player player, ref AiBrain brain, IReadOnlyList<RoutePoint> route)
    {
        if (player.JumpTrack is { } track && track.IsAlive())
        {
            track.Transform.Position = player.Transform.Position + Player.JumpTrackOffset;
        }

        var state = SupportState(e);

        // Waiting: only a bar or a belt may still force a jump before the wait is over.
        if (GameTime.Time < brain.NextTime && state is not (AIState.OnBar or AIState.OnBarTrans))
        {
            return false;
        }

        var entering = state != brain.State;
        brain.State = state;
        FollowRoute(ref brain, route);

        // The touch tests are run only where a decision asks whether a jump would reach a target:
        // most frames on a bar or a belt wait and never ask. The world is readied for queries
        // here all the same, where and when the tests used to ready it, so every race plays as before.
        var aim = new Aim(senses, player, route, brain.LastRoutePoint);
        if (state is AIState.OnAir or AIState.Default)
        {
            AiSenses.NothingInReach(player);
        }
        else
        {
            senses.ReadyAsTouchTestsWould(player, route, brain.LastRoutePoint);
        }

        var tap = state switch
        {
            AIState.OnAir => InAir(player, ref brain, entering),
            AIState.OnBar => OnBar(e, player, ref brain, entering, ref aim, route),
            AIState.OnBarTrans => OnBelt(e, player, ref brain, entering, ref aim),
            AIState.OnPlat => OnPlatform(ref brain, entering, ref aim),
            AIState.OnPlatTrans => OnConveyor(ref brain, entering, ref aim),
            _ => false,
        };
        return tap;
    }

    private AIState SupportState(Entity e) =>
        EntityManager.HasComponent<OnPlatformTransporter>(e) ? AIState.OnPlatTrans
        : EntityManager.HasComponent<OnPlatform>(e) ? AIState.OnPlat
        : EntityManager.HasComponent<OnBarTransporter>(e) ? AIState.OnBarTrans
        : EntityManager.HasComponent<OnBar>(e) ? AIState.OnBar
        : EntityManager.HasComponent<OnAir>(e) ? AIState.OnAir
        : AIState.Default;

    // The route only moves forward: a touched element counts from the last point reached on.
    private void FollowRoute(ref AiBrain brain, IReadOnlyList<RoutePoint> route)
    {
        if (brain.ArrivedRoutePoint == Entity.Null)
        {
            return;
        }

        if (EntityManager.TryGetComponentObject<Transform>(brain.ArrivedRoutePoint, out var touched))
        {
            var element = EntityManager.HasComponent<StageElement>(brain.ArrivedRoutePoint)
                && EntityManager.GetComponent<StageElement>(brain.ArrivedRoutePoint).Type == StageElementType.BounceBoard
                && touched.Parent is { } board
                    ? board.GameObject
                    : touched.GameObject;
            for (var i = Math.Max(brain.LastRoutePoint, 0); i < route.Count; i++)
            {
                if (route[i].transform.IsAlive() && ReferenceEquals(route[i].transform.GameObject, element))
                {
                    brain.LastRoutePoint = i;
                    break;
                }
            }
        }

        brain.ArrivedRoutePoint = Entity.Null;
    }

    // One decision per airborne phase, taken as the fall begins, and none after an aimed jump.
    private static bool InAir(Player player, ref AiBrain brain, bool entering)
    {
        if (entering)
        {
            brain.IsTapedOnAir = false;
        }

        if (brain.IsTapedOnAir || brain.IsTargetAimed || (player.Body?.Velocity.Y ?? 0f) >= 0f)
        {
            return false;
        }

        brain.IsTapedOnAir = true;
        var tap = brain.MoveState switch
        {
            AIMoveState.SlowDown => false,
            AIMoveState.Boosting => true,
            _ => GameRandom.Range(0f, 1f) > 0.5f,
        };
        if (tap)
        {
            Tap(ref brain);
        }

        return tap;
    }

    private bool OnBar(Entity e, Player player, ref AiBrain brain, bool entering, ref Aim aim, IReadOnlyList<RoutePoint> route)
    {
        if (entering)
        {
            brain.IsTargetAimed = false;
            switch (brain.MoveState)
            {
                case AIMoveState.Boosting:
                    brain.NextTime = GameTime.Time;
                    break;
                case AIMoveState.SlowDown:
                    Dawdle(e, ref brain);
                    break;
                default:
                    brain.NextTime = Wait(brain, 0f, 0.3f);
                    break;
            }

            brain.IsFallToTarget = senses.TargetBelow(ToVector2(player.Transform.Position), route, brain.LastRoutePoint);
            return false;
        }

        if (brain.IsFallToTarget)
        {
            return false;
        }

        var bar = EntityManager.GetComponent<OnBar>(e).Bar;
        var near = EntityManager.TryGetComponentObject<BoxCollider2D>(bar, out var box) && box.IsAlive() && player.Top < box.GetBottom() + NearBarEnd;
        if (GameTime.Time < brain.NextTime)
        {
            if (!near)
            {
                return false;
            }

            brain.IsTargetAimed = aim.Reaches;
        }
        else if (aim.Reaches)
        {
            brain.IsTargetAimed = true;
        }
        else if (near)
        {
            brain.IsTargetAimed = false;
        }
        else
        {
            return false;
        }

        Tap(ref brain);
        return true;
    }

    // A slowed-down bot hangs on until shortly before it may act again.
    private void Dawdle(Entity e, ref AiBrain brain)
    {
        var t = GameRandom.Range(0.6f, 1.2f);
        var r = GameRandom.Range(0f, 0.2f);
        brain.NextTime = GameTime.Time + t;
        if (EntityManager.HasComponent<Damping>(e))
        {
            EntityManager.SetComponent(e, new Damping(t - r, GameTime.Time));
        }
    }

    // On a climbing belt decisions are taken only up to the wait's end; after it the bot rides on
    // to the top, where the belt would hold it for good, and jumps from there.
    private bool OnBelt(Entity e, Player player, ref AiBrain brain, bool entering, ref Aim aim)
    {
        if (entering)
        {
            brain.IsTargetAimed = false;
            brain.NextTime = Timed(brain, 0.8f);
            brain.CurrStateStartTime = GameTime.Time;
            return false;
        }

        var belt = EntityManager.GetComponent<OnBarTransporter>(e).Bar;
        if (EntityManager.TryGetComponentObject<TransporterVerticalBehaviour>(belt, out var lift) && player.Top > lift.Top - NearBeltEnd)
        {
            brain.IsTargetAimed = aim.Reaches;
            Tap(ref brain);
            return true;
        }

        if (GameTime.Time > brain.NextTime)
        {
            return false;
        }

        if (aim.Reaches)
        {
            brain.IsTargetAimed = true;
        }
        else
        {
            var low = EntityManager.TryGetComponentObject<BoxCollider2D>(belt, out var box) && box.IsAlive() && player.Top < box.GetBottom() + NearBeltEnd;
            if (!(GameTime.Time - brain.CurrStateStartTime > BeltPatience || low))
            {
                return false;
            }
        }

        Tap(ref brain);
        return true;
    }

    private static bool OnPlatform(ref AiBrain brain, bool entering, ref Aim aim)
    {
        if (entering)
        {
            brain.IsTargetAimed = false;
            brain.NextTime = Timed(brain, 0.8f);
            return false;
        }

        brain.IsTargetAimed = aim.Reaches;
        Tap(ref brain);
        return true;
    }

    private static bool OnConveyor(ref AiBrain brain, bool entering, ref Aim aim)
    {
        if (entering)
        {
            brain.IsTargetAimed = false;
            brain.NextTime = Timed(brain, 0.9f);
            brain.CurrStateStartTime = GameTime.Time;
            return false;
        }

        var aimed = aim.Reaches;
        if (!aimed && !(GameTime.Time - brain.CurrStateStartTime > BeltPatience))
        {
            return false;
        }

        brain.IsTargetAimed = aimed;
        Tap(ref brain);
        return true;
    }

    // The wait on entering a support: none when boosting, a longer one when slowing down.
    private static float Timed(in AiBrain brain, float normalMax) => brain.MoveState switch
    {
        AIMoveState.Boosting => GameTime.Time,
        AIMoveState.SlowDown => Wait(brain, 0.5f, 1.0f),
        _ => Wait(brain, 0f, normalMax),
    };

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether a jump from here would come down on a target ahead, tested the first time a decision asks.</summary>
    private struct Aim(AiSenses senses, Player player, IReadOnlyList<RoutePoint> route, int lastRoutePoint)
    {
        private bool tested;
        private bool reaches;

        public bool Reaches
        {
            get
            {
                if (!tested)
                {
                    reaches = senses.TargetInReach(player, route, lastRoutePoint);
                    tested = true;
                }

                return reaches;
            }
        }
    }
}
