using System.Numerics;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// The content values one kind of collider builds its outline from: a size, one more number
/// (a radius, a direction) and, for an edge, its point array (compared by reference, since the
/// collider replaces the array whenever the points change).
/// </summary>
internal readonly record struct ShapeSource(Vector2 Size, float Extra = 0f, object? Points = null);
