using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;

namespace Tarnwisp.Game.Players;

/// <summary>Questions about bar elements, answered from their box colliders.</summary>
public static class BarService
{
    /// <summary>The left edge of the bar's collider: a figure grabbing it hangs with its right edge there.</summary>
    public static float GetBarLeft(Entity bar, EntityManager em)
    {
        var box = em.GetComponentObject<BoxCollider2D>(bar);
        return box.Transform.Position.X - (box.Size.X * 0.5f) + box.Offset.X;
    }

    public static void Enable(Entity bar, EntityManager em) => SetColliderEnabled(bar, em, true);

    public static void Disable(Entity bar, EntityManager em) => SetColliderEnabled(bar, em, false);

    private static void SetColliderEnabled(Entity bar, EntityManager em, bool enabled)
    {
        if (em.TryGetComponentObject<BoxCollider2D>(bar, out var box))
        {
            box.Enabled = enabled;
        }
    }
}
