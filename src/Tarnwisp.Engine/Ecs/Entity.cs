namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// An entity: a slot index and the version of that slot. A destroyed entity's slot is reused
/// with a higher version, so an old handle never reaches the new occupant.
/// </summary>
public readonly record struct Entity(int Index, int Version)
{
    public static readonly Entity Null = default;

    public bool IsNull => Version == 0;

    public override string ToString() => IsNull ? "Entity.Null" : $"Entity({Index}:{Version})";
}
