using System.Numerics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The apex of every rise: once the figure starts coming down it falls from vertical speed 0
/// under its own falling gravity, whatever gravity carried it up.
/// </summary>
[UpdateAfter(typeof(PlayerJumpSystem))]
public sealed class PlayerOnAirSystem : GameControllerComponentSystem
{
    private EntityQuery airborne = null!;

    protected override void OnCreate() =>
        airborne = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(OnAir)],
            [typeof(Flying), typeof(Damping), typeof(Death)]);

    protected override void OnUpdate()
    {
        foreach (var entity in airborne)
        {
            var player = EntityManager.GetComponentObject<Player>(entity);
            if (player.State == PlayerState.Fall || player.Body is not { } body || body.Velocity.Y >= 0f)
            {
                continue;
            }

            player.SetState(PlayerState.Fall);
            player.Falling = true;
            body.Velocity = new Vector2(body.Velocity.X, 0f);
            body.GravityScale = player.fallGravityScale;
            player.SetTrailVisible(false);
        }
    }
}
