using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Players;

// The elements that hurt, carry, teleport or reward a figure. Each kind has its own handler so
// that the hazard and pickup work lands in one place; until then such a touch changes nothing.
public sealed partial class PlayerImpactSystem
{
    /// <summary>The arrival itself is the success system's; from now on this figure's contacts are ignored.</summary>
    public void OnHitGoal(Entity e, Player player, Entity goal) =>
        PostUpdateCommands.AddIfAbsent(EntityManager, e, new Success { Goal = goal });

    private void OnHitFlyItem(Entity e, Player player, Entity item, bool isSelf)
    {
    }

    private void OnHitPortal(Entity e, Player player, Entity portal, bool isSelf)
    {
    }

    private void OnHitBird(Entity e, Player player, Entity bird, bool isSelf)
    {
    }

    private void OnHitCoin(Entity e, Player player, Entity coin, bool isSelf)
    {
    }

    private void OnHitSpike(Entity e, Player player, Entity spike, bool isSelf)
    {
    }

    private void OnHitIce(Entity e, Player player, Entity ice, bool isSelf)
    {
    }

    private void OnHitWater(Entity e, Player player, Entity water, bool isSelf)
    {
    }

    private void OnHitGasoline(Entity e, Player player, Entity gasoline, bool isSelf)
    {
    }
}
