using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Slides moving bars, platforms and birds back and forth between the bounds of their local
/// range. A knocked-down bird is left to fall until the stage reset puts it back. It runs
/// before the landings are resolved, so that a figure is settled where its support is this
/// frame rather than where it was.
/// </summary>
[UpdateBefore(typeof(PlayerImpactSystem))]
public sealed class MoveSystem : GameControllerComponentSystem
{
    private EntityQuery vertical = null!;
    private EntityQuery horizontal = null!;
    private EntityQuery birds = null!;

    protected override void OnCreate()
    {
        vertical = GetEntityQuery(typeof(MoveVertical), typeof(Transform));
        horizontal = GetEntityQuery([typeof(MoveHorizontal), typeof(Transform)], [typeof(Bird)]);
        birds = GetEntityQuery(
            [typeof(MoveHorizontal), typeof(Transform), typeof(SpriteRenderer), typeof(Bird)],
            [typeof(Death)]);
    }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        foreach (var entity in vertical)
        {
            MoveVertically(entity, dt);
        }

        foreach (var entity in horizontal)
        {
            MoveHorizontally(entity, dt, null);
        }

        foreach (var entity in birds)
        {
            MoveHorizontally(entity, dt, EntityManager.GetComponentObject<SpriteRenderer>(entity));
        }
    }

    private void MoveVertically(Entity entity, float dt)
    {
        var move = EntityManager.GetComponent<MoveVertical>(entity);
        var transform = EntityManager.GetComponentObject<Transform>(entity);
        var local = transform.LocalPosition;
        local.Y = BackAndForth.Step(local.Y, move.Range.X, move.Range.Y, move.Dir * move.Speed, dt, out var turn);
        Place(transform, local);
        if (turn != 0)
        {
            move.IsDirUp = turn > 0 ? 1 : 0;
            EntityManager.SetComponent(entity, move);
        }
    }

    private void MoveHorizontally(Entity entity, float dt, SpriteRenderer? bird)
    {
        var move = EntityManager.GetComponent<MoveHorizontal>(entity);
        var transform = EntityManager.GetComponentObject<Transform>(entity);
        var velocity = move.Dir * move.Speed;
        var local = transform.LocalPosition;
        local.X = BackAndForth.Step(local.X, move.Range.X, move.Range.Y, velocity, dt, out var turn);

        // The bird's art faces left: only a bird flying left is drawn as painted.
        var mirrored = velocity >= 0f;
        if (bird is not null && bird.FlipX != mirrored)
        {
            bird.FlipX = mirrored;
        }

        Place(transform, local);
        if (turn != 0)
        {
            move.IsDirLeft = turn < 0 ? 1 : 0;
            EntityManager.SetComponent(entity, move);
        }
    }

    /// <summary>
    /// An element with a body of its own is moved by the physics, so that whatever stands on it
    /// is carried by the contact; one without is simply put in its new place.
    /// </summary>
    private static void Place(Transform transform, Vector3 local)
    {
        if (transform.GameObject.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Kinematic, Simulated: true, IsActiveAndEnabled: true } body)
        {
            var world = transform.Parent is { } parent ? parent.TransformPoint(local) : local;
            body.MovePosition(new Vector2(world.X, world.Y));
            return;
        }

        transform.LocalPosition = local;
    }
}
