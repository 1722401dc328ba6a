using System.Numerics;

namespace Tarnwisp.Engine.Physics;

/// <summary>Where a swept box met a shape: the point on the shape, its outward normal, the travel and the box's centre there.</summary>
internal readonly record struct SweepHit(Vector2 Point, Vector2 Normal, float Distance, Vector2 Centroid);
