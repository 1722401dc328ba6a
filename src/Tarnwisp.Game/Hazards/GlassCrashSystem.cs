using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Plays out the timetable of a glass platform that was stepped on: it cracks, stops carrying,
/// then vanishes. One stage per frame at most, so that each stage is seen even after a long frame.
/// </summary>
public sealed class GlassCrashSystem : GameControllerComponentSystem
{
    public const string CrashState = "PlatformGlassCrash";

    private EntityQuery crashing = null!;

    protected override void OnCreate() =>
        crashing = GetEntityQuery(typeof(GlassCrashing), typeof(Animator), typeof(SpriteRenderer), typeof(BoxCollider2D));

    protected override void OnUpdate()
    {
        var now = GameTime.Time;
        foreach (var entity in crashing)
        {
            var glass = EntityManager.GetComponent<GlassCrashing>(entity);
            switch (glass.Step)
            {
                case 0 when now >= glass.CrashTime:
                    EntityManager.GetComponentObject<Animator>(entity).Play(CrashState, 0, 0f);
                    glass.Step = 1;
                    EntityManager.SetComponent(entity, glass);
                    break;
                case 1 when now >= glass.DisableTime:
                    EntityManager.GetComponentObject<BoxCollider2D>(entity).Enabled = false;
                    glass.Step = 2;
                    EntityManager.SetComponent(entity, glass);
                    break;
                case 2 when now >= glass.HideTime:
                    EntityManager.GetComponentObject<SpriteRenderer>(entity).Enabled = false;
                    EntityManager.GetComponentObject<Animator>(entity).Enabled = false;
                    PostUpdateCommands.RemoveComponent<GlassCrashing>(entity);
                    break;
            }
        }
    }
}
