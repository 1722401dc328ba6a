using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Bots;

/// <summary>
/// What a bot can see of the route ahead: whether a jump from here would come down on a target,
/// and whether a target lies straight below. Its buffers are made once and reused, so asking
/// costs nothing per frame.
/// </summary>
public sealed class AiSenses
{
    /// <summary>How many route points ahead a bot looks.</summary>
    public const int Window = 6;

    /// <summary>How far below a bot the fall check looks.</summary>
    public const float FallReach = 10f;

    public const int BufferSize = 32;

    // The kinds as bits: each bot asks about each route point ahead every frame, and a bit test
    // costs next to nothing where a set lookup hashes.
    private static readonly uint TargetTypes = Bits(
        StageElementType.Bar, StageElementType.BarPlatform, StageElementType.BarSpike, StageElementType.BarTransporter,
        StageElementType.Platform, StageElementType.PlatformBounce, StageElementType.PlatformTransporter,
        StageElementType.PlatformGlass, StageElementType.PlatformSpike, StageElementType.BounceBoard,
        StageElementType.Portal, StageElementType.Goal);

    // Elements a figure stands on: a jump must come down on their top, not against their side.
    private static readonly uint GroundTypes = Bits(
        StageElementType.BarPlatform, StageElementType.Platform, StageElementType.PlatformBounce,
        StageElementType.PlatformTransporter, StageElementType.PlatformGlass, StageElementType.PlatformSpike,
        StageElementType.BounceBoard);

    /// <summary>A landing closer than this to either end of a platform's top does not count as aimed.</summary>
    public const float LandingMargin = 0.15f;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[BufferSize];
    private readonly List<Collider2D> colliders = [];

    // Only solid ground counts: triggers (coins, water) are no place to land.
    private readonly int groundMask = PhysicsLayers.GetMask(PhysicsLayers.DefaultName);

    public static bool IsTarget(StageElementType type) => Has(TargetTypes, type);

    /// <summary>The first route point to look at from <paramref name="lastRoutePoint"/>, for a check that starts past it or at it.</summary>
    public static int WindowStart(int lastRoutePoint, bool pastIt) => pastIt ? Math.Max(lastRoutePoint + 1, 0) : Math.Max(lastRoutePoint, 0);

    /// <summary>
    /// Whether the jump track touches a target among the six route points after the last one
    /// reached. Records the touch on the figure for debug drawing.
    /// </summary>
    public bool TargetInReach(Player player, IReadOnlyList<RoutePoint> route, int lastRoutePoint) =>
        WalkTargets(player, route, lastRoutePoint, touchTest: true);

    /// <summary>
    /// For a bot in the air, which can act on nothing its jump would reach: the touch tests cost
    /// the most there and decide nothing, so they are skipped, but the world is readied as they
    /// would have readied it.
    /// </summary>
    public static bool NothingInReach(Player player)
    {
        player.IsTrackContacted = false;
        Physics2D.PrepareQueries();
        return false;
    }

    /// <summary>
    /// For a bot whose decision may not ask what its jump would reach: readies the world for
    /// queries if, and only if, <see cref="TargetInReach"/> would have run a touch test, which
    /// readies it (the first test of a frame brings new colliders into the world, and when that
    /// happens shows in the race), and leaves the track untouched until the tests run.
    /// </summary>
    public void ReadyAsTouchTestsWould(Player player, IReadOnlyList<RoutePoint> route, int lastRoutePoint) =>
        _ = WalkTargets(player, route, lastRoutePoint, touchTest: false);

    /// <summary>
    /// Walks the enabled colliders of the targets in the window after the last route point
    /// reached. With <paramref name="touchTest"/>, true at the first the jump track would land
    /// on; without, the world is readied at the first there is, as that test would have, and
    /// nothing is tested.
    /// </summary>
    private bool WalkTargets(Player player, IReadOnlyList<RoutePoint> route, int lastRoutePoint, bool touchTest)
    {
        player.IsTrackContacted = false;
        if (player.JumpTrack is not { } track || !track.IsAlive())
        {
            return false;
        }

        var start = WindowStart(lastRoutePoint, pastIt: true);
        var end = Math.Min(start + Window, route.Count);
        for (var i = start; i < end; i++)
        {
            var point = route[i];
            if (!IsTarget(point.Type) || !point.transform.IsAlive())
            {
                continue;
            }

            CollectColliders(point);
            var ground = Has(GroundTypes, point.Type);
            foreach (var collider in colliders)
            {
                if (!collider.Enabled)
                {
                    continue;
                }

                if (!touchTest)
                {
                    Physics2D.PrepareQueries();
                    return false;
                }

                if (Physics2D.TouchPoint(track, collider) is { } touch
                    && (!ground || collider is not BoxCollider2D box || LandsOnTop(track, box)))
                {
                    player.IsTrackContacted = true;
                    player.contactPoint = touch;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the jump track first meets <paramref name="box"/> through its top, clear of both
    /// ends: a track that runs into a platform's side would carry the figure against it and down.
    /// </summary>
    public static bool LandsOnTop(EdgeCollider2D track, BoxCollider2D box)
    {
        var rect = box.GetRect();
        var origin = new Vector2(track.Transform.Position.X, track.Transform.Position.Y) + track.Offset;
        var from = origin + track.GetPoint(0);
        for (var i = 1; i < track.PointCount; i++)
        {
            var to = origin + track.GetPoint(i);
            if (Entry(from, to, rect) is { } t)
            {
                var at = Vector2.Lerp(from, to, t);
                return t > 0f
                    && at.Y >= rect.YMax - 1e-3f
                    && at.X >= rect.XMin + LandingMargin
                    && at.X <= rect.XMax - LandingMargin;
            }

            from = to;
        }

        return false;
    }

    // Where along the segment it first lies inside the rectangle (0 to 1), or null if never.
    private static float? Entry(Vector2 from, Vector2 to, Rect rect)
    {
        var d = to - from;
        var enter = 0f;
        var leave = 1f;
        return Clip(-d.X, from.X - rect.XMin, ref enter, ref leave)
            && Clip(d.X, rect.XMax - from.X, ref enter, ref leave)
            && Clip(-d.Y, from.Y - rect.YMin, ref enter, ref leave)
            && Clip(d.Y, rect.YMax - from.Y, ref enter, ref leave)
                ? enter
                : null;
    }

    private static bool Clip(float p, float q, ref float enter, ref float leave)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }

        var r = q / p;
        if (p < 0f)
        {
            enter = MathF.Max(enter, r);
        }
        else
        {
            leave = MathF.Min(leave, r);
        }

        return enter <= leave;
    }

    /// <summary>Whether a target among the six route points from the last one reached lies straight below <paramref name="from"/>.</summary>
    public bool TargetBelow(Vector2 from, IReadOnlyList<RoutePoint> route, int lastRoutePoint)
    {
        var count = Physics2D.RaycastNonAlloc(from, -Vector2.UnitY, hits, FallReach, groundMask, includeTriggers: false);
        var start = WindowStart(lastRoutePoint, pastIt: false);
        var end = Math.Min(start + Window, route.Count);
        for (var h = 0; h < count; h++)
        {
            var hit = hits[h].Collider!.GameObject;
            for (var i = start; i < end; i++)
            {
                if (IsTarget(route[i].Type) && route[i].transform.IsAlive() && ReferenceEquals(route[i].transform.GameObject, hit))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static uint Bits(params StageElementType[] types)
    {
        var bits = 0u;
        foreach (var type in types)
        {
            bits |= 1u << (int)type;
        }

        return bits;
    }

    private static bool Has(uint bits, StageElementType type) => (uint)type < 32 && (bits & (1u << (int)type)) != 0;

    // A bouncing platform is solid through its parts; anything else through its own collider.
    private void CollectColliders(RoutePoint point)
    {
        colliders.Clear();
        var transform = point.transform;
        if (point.Type == StageElementType.PlatformBounce)
        {
            for (var c = 0; c < transform.ChildCount; c++)
            {
                if (transform.GetChild(c).GameObject.GetComponent<Collider2D>() is { } part)
                {
                    colliders.Add(part);
                }
            }
        }
        else if (transform.GameObject.GetComponent<Collider2D>() is { } own)
        {
            colliders.Add(own);
        }
    }
}
