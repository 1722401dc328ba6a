using System.Numerics;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Everything a collider's engine shape was built from. While it stays equal the shape is kept,
/// so a collider that only moves with its body never loses its contacts' history.
/// </summary>
internal readonly record struct ShapeKey(Vector2 Offset, ShapeSource Source, Matrix3x2 Placement, bool IsTrigger, int Layer, float Friction, float Bounciness);
