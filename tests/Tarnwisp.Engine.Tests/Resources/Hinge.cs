/*
 * Nested content object whose non-zero starting values reveal omitted keys.
 */
namespace Tarnwisp.Engine.Tests.ResourceLoading;

[Serializable]
public sealed class Hinge
{
    public float Stiffness = 1f;
    public float Damping = 0.5f;
}
