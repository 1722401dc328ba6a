/*
 * Supplies two single-value records and an empty tag for the ECS tests.
 */
namespace Tarnwisp.Engine.Tests.Ecs;

internal struct Health
{
    public int Value;
}

internal struct Speed
{
    public float Value;
}

internal struct Frozen
{
}
