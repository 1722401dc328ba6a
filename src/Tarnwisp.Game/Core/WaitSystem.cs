using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>Ends every wait whose end time has come, in the first frame at or after it.</summary>
public sealed class WaitSystem : GameControllerComponentSystem
{
    private EntityQuery waits = null!;

    protected override void OnCreate() => waits = GetEntityQuery(typeof(Wait));

    protected override void OnUpdate()
    {
        var now = GameTime.Time;
        foreach (var entity in waits)
        {
            if (EntityManager.GetComponent<Wait>(entity).EndTime <= now)
            {
                PostUpdateCommands.RemoveComponent<Wait>(entity);
            }
        }
    }
}
