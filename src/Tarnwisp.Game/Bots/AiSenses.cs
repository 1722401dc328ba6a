using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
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

    private static readonly HashSet<StageElementType> TargetTypes =
    [
        StageElementType.Bar, StageElementType.BarPlatform, StageElementType.BarSpike, StageElementType.BarTransporter,
        StageElementType.Platform, StageElementType.PlatformBounce, StageElementType.PlatformTransporter,
        StageElementType.PlatformGlass, StageElementType.PlatformSpike, StageElementType.BounceBoard,
        StageElementType.Portal, StageElementType.Goal,
    ];

    private readonly RaycastHit2D[] hits = new RaycastHit2D[BufferSize];
    private readonly List<Collider2D> colliders = [];

    // Only solid ground counts: triggers (coins, water) are no place to land.
    private readonly int groundMask = PhysicsLayers.GetMask(PhysicsLayers.DefaultName);

    public static bool IsTarget(StageElementType type) => TargetTypes.Contains(type);

    /// <summary>The first route point to look at from <paramref name="lastRoutePoint"/>, for a check that starts past it or at it.</summary>
    public static int WindowStart(int lastRoutePoint, bool pastIt) => pastIt ? Math.Max(lastRoutePoint + 1, 0) : Math.Max(lastRoutePoint, 0);

    /// <summary>
    /// Whether the jump track touches a target among the six route points after the last one
    /// reached. Records the touch on the figure for debug drawing.
    /// </summary>
    public bool TargetInReach(Player player, IReadOnlyList<RoutePoint> route, int lastRoutePoint)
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
            foreach (var collider in colliders)
            {
                if (collider.Enabled && Physics2D.TouchPoint(track, collider) is { } touch)
                {
                    player.IsTrackContacted = true;
                    player.contactPoint = touch;
                    return true;
                }
            }
        }

        return false;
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
