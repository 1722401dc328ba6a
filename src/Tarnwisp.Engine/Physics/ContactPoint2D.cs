using System.Numerics;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// One point where two colliders touch, as seen by the object receiving the report: the world
/// point, the normal pointing from the other collider into this one (up for a body resting on
/// the ground), and the velocity of the other body relative to this one as they met.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);
