namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants overlap reports where a trigger collider is involved
/// (on either side). Delivered like <see cref="ICollisionHandler2D"/>; a trigger report names only
/// the other collider and has no contact points.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    void OnTriggerStay2D(Collider2D other)
    {
    }

    void OnTriggerExit2D(Collider2D other)
    {
    }
}
