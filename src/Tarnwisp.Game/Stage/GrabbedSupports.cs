using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// What a figure can grab: bars of every kind (they carry <see cref="Bar"/>) and climbing belts.
/// A grab makes the support and the grabbing figure pass through each other, so that the figure
/// can slide down or be lifted along it; whoever gives the stage a fresh start makes them solid
/// again through here, so that no grabbable kind is forgotten.
/// </summary>
public static class GrabbedSupports
{
    /// <summary>The grab's half: the figure and the support's box pass through each other from now on.</summary>
    public static void PassThrough(BoxCollider2D support, Player player)
    {
        if (player.BodyCollider is { } figure)
        {
            Physics2D.IgnoreCollision(support, figure);
        }
    }

    /// <summary>Lets every player's figure collide with the support's box again.</summary>
    public static void MakeSolid(EntityManager entities, Entity element, IReadOnlyList<GameObject> players)
    {
        if (!entities.TryGetComponentObject<BoxCollider2D>(element, out var support))
        {
            return;
        }

        foreach (var go in players)
        {
            if (go.IsAlive() && go.GetComponent<Player>()?.BodyCollider is { } figure)
            {
                Physics2D.IgnoreCollision(support, figure, false);
            }
        }
    }
}
