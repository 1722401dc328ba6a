/*
 * Restores tagged stage elements by running one pass per kind on each update, over the entities
 * that the pass's query matches. Colliders, renderers, animators and transforms are changed
 * directly, while tag removal and bird data go through PostUpdateCommands. Losing the Reset tag
 * takes an entity out of its query, so it is left alone until it is tagged again. The fly item and
 * portal passes also rebuild two static tables, keyed by id, which belong to no single instance of
 * the system.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// Puts the stage elements tagged <see cref="Reset"/> back as they were before the attempt,
/// kind by kind, and removes the tag. On the way it learns where the rocket destinations and
/// portal exits are, since those are invisible to contact and only this pass visits them.
/// </summary>
public sealed class StageResetSystem : GameControllerComponentSystem
{
    /// <summary>
    /// Has to match the name of a state in the glass animator, because ResetGlass plays it by name.
    /// </summary>
    public const string GlassNormalState = "Normal";

    /// <summary>
    /// The queries are null until OnCreate fills them; each requires Reset beside the kind's own
    /// component.
    /// </summary>
    private EntityQuery flyItems = null!;
    private EntityQuery portals = null!;
    private EntityQuery coins = null!;
    private EntityQuery bars = null!;
    private EntityQuery climbingBelts = null!;
    private EntityQuery glass = null!;
    private EntityQuery birds = null!;
    private EntityQuery ice = null!;
    private EntityQuery water = null!;
    private EntityQuery gasoline = null!;

    /// <summary>
    /// The tables are static and would otherwise carry positions from one engine run into the next.
    /// </summary>
    static StageResetSystem() => EngineRuntime.OnReset(static () =>
    {
        FlyPosList.Clear();
        PortalList.Clear();
    });

    /// <summary>World x, y of the rocket destinations of each <see cref="FlyItem.FlyId"/>.</summary>
    public static Dictionary<int, List<Vector2>> FlyPosList { get; } = [];

    /// <summary>World x, y of the portal exits of each <see cref="Portal.PortalId"/>.</summary>
    public static Dictionary<int, List<Vector2>> PortalList { get; } = [];

    protected override void OnCreate()
    {
        // Matched by SpriteRenderer instead of Transform, since the pass switches the renderer and
        // reaches object and position through it.
        flyItems = GetEntityQuery(typeof(FlyItem), typeof(Reset), typeof(SpriteRenderer));
        portals = GetEntityQuery(typeof(Portal), typeof(Reset), typeof(Transform));
        coins = GetEntityQuery(typeof(Coin), typeof(Reset), typeof(Transform));
        bars = GetEntityQuery(typeof(Bar), typeof(Reset), typeof(Transform));
        climbingBelts = GetEntityQuery(typeof(TransporterVerticalBehaviour), typeof(Reset));
        glass = GetEntityQuery(typeof(PlatformGlass), typeof(Reset), typeof(Transform));
        birds = GetEntityQuery(typeof(Bird), typeof(Reset), typeof(Transform));
        ice = GetEntityQuery(typeof(Ice), typeof(Reset), typeof(Transform));
        water = GetEntityQuery(typeof(Water), typeof(Reset), typeof(Transform));
        gasoline = GetEntityQuery(typeof(Gasoline), typeof(Reset), typeof(Transform));
    }

    protected override void OnUpdate()
    {
        ResetFlyItems();
        ResetPortals();
        ResetCoins();
        ResetBars();
        ResetClimbingBelts();
        ResetGlass();
        ResetBirds();
        ResetPickups(ice);
        ResetPickups(water);
        ResetPickups(gasoline);
    }

    private void ResetFlyItems()
    {
        // A stage without rockets keeps the last stage's table; nothing asks for those ids.
        if (flyItems.IsEmpty)
        {
            // Returning before the clear also protects the table on later updates: once the tags
            // are gone the query is empty, and clearing then would lose the destinations just
            // collected.
            return;
        }

        // The table is rebuilt from tagged entities alone, so the fly items of a stage have to be
        // tagged together; an untagged destination would drop out.
        FlyPosList.Clear();
        foreach (var entity in flyItems)
        {
            var item = EntityManager.GetComponent<FlyItem>(entity);
            var renderer = EntityManager.GetComponentObject<SpriteRenderer>(entity);
            var isEnd = item.Type == FlyItemType.End;
            // Two End items with FlyId 3 at (4, 6) and (9, 2) give key 3 a list of both points; a
            // start with that id adds nothing.
            if (isEnd)
            {
                Add(FlyPosList, item.FlyId, renderer.Transform.Position);
            }

            Switch<BoxCollider2D>(renderer.GameObject, !isEnd);
            renderer.Enabled = !isEnd;
            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    private void ResetPortals()
    {
        if (portals.IsEmpty)
        {
            // As with the fly items, an update without tagged portals must leave the collected
            // exits in place.
            return;
        }

        PortalList.Clear();
        foreach (var entity in portals)
        {
            var portal = EntityManager.GetComponent<Portal>(entity);
            var transform = EntityManager.GetComponentObject<Transform>(entity);
            var isEnd = portal.Type == PortalType.End;
            if (isEnd)
            {
                Add(PortalList, portal.PortalId, transform.Position);
            }

            // Only the collider depends on the portal's role; unlike a fly item's destination, an
            // exit's renderer is not touched.
            Switch<BoxCollider2D>(transform.GameObject, !isEnd);
            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    private void ResetCoins()
    {
        foreach (var entity in coins)
        {
            var go = EntityManager.GetComponentObject<Transform>(entity).GameObject;
            Switch<SpriteRenderer>(go, true);
            Switch<CircleCollider2D>(go, true);
            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    private void ResetBars()
    {
        foreach (var entity in bars)
        {
            var go = EntityManager.GetComponentObject<Transform>(entity).GameObject;
            Switch<BoxCollider2D>(go, true);

            // Without a running GamePlay there is no player list to pass on, so this step is
            // skipped and the tag still goes.
            if (GamePlay.Instance is { } flow)
            {
                GrabbedSupports.MakeSolid(EntityManager, entity, flow.PlayerList);
            }

            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    private void ResetClimbingBelts()
    {
        foreach (var entity in climbingBelts)
        {
            if (GamePlay.Instance is { } flow)
            {
                GrabbedSupports.MakeSolid(EntityManager, entity, flow.PlayerList);
            }

            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    private void ResetGlass()
    {
        foreach (var entity in glass)
        {
            var go = EntityManager.GetComponentObject<Transform>(entity).GameObject;
            Switch<BoxCollider2D>(go, true);
            Switch<SpriteRenderer>(go, true);
            if (go.GetComponent<Animator>() is { } animator)
            {
                // Enabled first, then rewound to time 0 on layer 0, so the glass starts its normal
                // state from the beginning.
                animator.Enabled = true;
                animator.Play(GlassNormalState, 0, 0f);
            }

            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    private void ResetBirds()
    {
        foreach (var entity in birds)
        {
            var transform = EntityManager.GetComponentObject<Transform>(entity);
            Switch<BoxCollider2D>(transform.GameObject, true);

            // A knocked-down bird fell on a body of its own; the bird at rest has none.
            if (transform.GameObject.GetComponent<Rigidbody2D>() is { } body)
            {
                EngineObject.Destroy(body);
            }

            var bird = EntityManager.GetComponent<Bird>(entity);
            // The first reset stores the local position, say (2, 5), and moves nothing; a later
            // one puts a bird that fell to (2, -3) back at (2, 5), with no rotation.
            if (bird.IsInited)
            {
                transform.LocalPosition = bird.InitPos;
                transform.LocalRotation = Quaternion.Identity;
            }
            else
            {
                // Only the first reset sees the bird where the author put it.
                PostUpdateCommands.SetComponent(entity, new Bird { IsInited = true, InitPos = transform.LocalPosition });
            }

            // Death is present only on some birds, so it is checked for before its removal is
            // queued.
            if (EntityManager.HasComponent<Death>(entity))
            {
                PostUpdateCommands.RemoveComponent<Death>(entity);
            }

            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    /// <summary>
    /// Shared by ice, water and gasoline; asking for the base Collider2D lets their collider shapes
    /// differ.
    /// </summary>
    private void ResetPickups(EntityQuery query)
    {
        foreach (var entity in query)
        {
            var go = EntityManager.GetComponentObject<Transform>(entity).GameObject;
            Switch<SpriteRenderer>(go, true);
            Switch<Collider2D>(go, true);
            PostUpdateCommands.RemoveComponent<Reset>(entity);
        }
    }

    /// <summary>
    /// Starts a list the first time an id is seen, appends after that, and drops z.
    /// </summary>
    private static void Add(Dictionary<int, List<Vector2>> table, int id, Vector3 position)
    {
        if (!table.TryGetValue(id, out var list))
        {
            table[id] = list = [];
        }

        list.Add(new Vector2(position.X, position.Y));
    }

    /// <summary>
    /// Does nothing when the object lacks the component, so callers need not check for it.
    /// </summary>
    private static void Switch<T>(GameObject go, bool on)
        where T : Behaviour
    {
        if (go.GetComponent<T>() is { } component)
        {
            component.Enabled = on;
        }
    }
}
