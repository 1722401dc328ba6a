using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>Ends a revived figure's protection and, with it, the stillness it was revived in.</summary>
public sealed class InvincibleSystem : GameControllerComponentSystem
{
    private EntityQuery protectedFigures = null!;

    protected override void OnCreate() => protectedFigures = GetEntityQuery(typeof(Invincible), typeof(Player));

    protected override void OnUpdate()
    {
        var now = GameTime.Time;
        foreach (var e in protectedFigures)
        {
            if (EntityManager.GetComponent<Invincible>(e).FinishTime < now)
            {
                EntityManager.GetComponentObject<Player>(e).EnableMovement();
                PostUpdateCommands.RemoveComponent<Invincible>(e);
            }
        }
    }
}
