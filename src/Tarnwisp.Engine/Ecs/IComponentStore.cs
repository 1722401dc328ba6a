namespace Tarnwisp.Engine.Ecs;

/// <summary>The records (or component objects) of one type, by entity index.</summary>
internal interface IComponentStore
{
    Type Type { get; }

    int Count { get; }

    int EntityIndexAt(int dense);

    bool Has(int entityIndex);

    bool Remove(int entityIndex);

    void AddBoxed(int entityIndex, object value);

    object? GetBoxed(int entityIndex);
}
