using nkast.Aether.Physics2D.Dynamics;

namespace Tarnwisp.Engine.Physics;

/// <summary>Which colliders a query sees: those on a layer of the mask, triggers only when asked.</summary>
internal readonly record struct QueryFilter(int LayerMask, bool IncludeTriggers)
{
    public bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D found || (fixture.IsSensor && !IncludeTriggers))
        {
            return false;
        }

        var layer = found.GameObject.Layer;
        if ((uint)layer >= PhysicsLayers.Count || (LayerMask & (1 << layer)) == 0)
        {
            return false;
        }

        collider = found;
        return true;
    }
}
