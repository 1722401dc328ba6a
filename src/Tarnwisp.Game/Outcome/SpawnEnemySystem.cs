using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Outcome;

/// <summary>Bots are spawned with everyone else; a stray bot request is simply cleared away.</summary>
public sealed class SpawnEnemySystem : GameControllerComponentSystem
{
    private EntityQuery requests = null!;

    protected override void OnCreate() => requests = GetEntityQuery(typeof(EnemiesSpawn));

    protected override void OnUpdate()
    {
        foreach (var request in requests)
        {
            PostUpdateCommands.DestroyEntity(request);
        }
    }
}
