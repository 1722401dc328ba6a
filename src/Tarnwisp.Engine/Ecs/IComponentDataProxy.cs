namespace Tarnwisp.Engine.Ecs;

/// <summary>A scene-object component that stands for a record on the object's entity.</summary>
public interface IComponentDataProxy
{
    void AddTo(EntityManager manager, Entity entity);
}
