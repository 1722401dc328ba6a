using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Turns the physics reports of the figure's colliders into its <see cref="CCollision"/> record,
/// so that the systems can resolve contacts as data. The reports arrive outside any system, so
/// the record is written at once through the entity manager; a later report of the same step
/// replaces an earlier one.
/// </summary>
public sealed class Physics2DEventManager : Behaviour, ICollisionHandler2D, ITriggerHandler2D
{
    public bool EnableCollisionEnter;
    public bool EnableCollisionStay;
    public bool EnableCollisionExit;
    public bool EnableTriggerEnter;
    public bool EnableTriggerStay;
    public bool EnableTriggerExit;

    private Entity m_entity;
    private EntityManager? m_em;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (EnableCollisionEnter)
        {
            AddOrUpdateImpact(collision, Overlap.Enter);
        }
    }

    public void OnCollisionStay2D(Collision2D collision)
    {
        if (EnableCollisionStay)
        {
            AddOrUpdateImpact(collision, Overlap.Stay);
        }
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        if (EnableCollisionExit)
        {
            AddOrUpdateImpact(collision, Overlap.Exit);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (EnableTriggerEnter)
        {
            AddOrUpdateImpact(other, Overlap.TriggerEnter);
        }
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (EnableTriggerStay)
        {
            AddOrUpdateImpact(other, Overlap.TriggerStay);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (EnableTriggerExit)
        {
            AddOrUpdateImpact(other, Overlap.TriggerExit);
        }
    }

    public void AddOrUpdateImpact(Collision2D collision, Overlap newState) =>
        AddOrUpdateImpact(collision.GameObject, CollisionData.From(collision), newState);

    /// <summary>Triggers carry no contact points: their geometry stays zero.</summary>
    public void AddOrUpdateImpact(Collider2D other, Overlap newState) =>
        AddOrUpdateImpact(other.GameObject, default, newState);

    /// <summary>Objects without an entity never reach the systems, so their reports leave the record alone.</summary>
    public void AddOrUpdateImpact(GameObject other, CollisionData collisionData, Overlap newState)
    {
        if (other.GetComponent<GameObjectEntity>() is not { HasEntity: true } otherBinding || OwnManager() is not { } manager)
        {
            return;
        }

        manager.UpdateComponent(m_entity, new CCollision
        {
            OtherEntity = otherBinding.Entity,
            State = newState,
            Collision = collisionData,
        });
    }

    protected override void OnEnable() => TakeBinding();

    private void TakeBinding()
    {
        if (GetComponent<GameObjectEntity>() is { HasEntity: true } binding)
        {
            m_entity = binding.Entity;
            m_em = binding.EntityManager;
        }
    }

    /// <summary>
    /// The binding makes a new entity each time the figure is switched on, and it may do so after
    /// this behaviour's own enable: take it again whenever the one held is gone.
    /// </summary>
    private EntityManager? OwnManager()
    {
        if (!HoldsLiveEntity())
        {
            TakeBinding();
        }

        return HoldsLiveEntity() ? m_em : null;
    }

    private bool HoldsLiveEntity() => m_em is not null && m_em.World.IsCreated && m_em.Exists(m_entity);
}
