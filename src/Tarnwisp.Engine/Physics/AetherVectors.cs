using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarnwisp.Engine.Physics;

/// <summary>The physics engine has a vector type of its own; the engine's API speaks System.Numerics.</summary>
internal static class AetherVectors
{
    public static AetherVector2 ToAether(this Vector2 value) => new(value.X, value.Y);

    public static Vector2 ToNumerics(this AetherVector2 value) => new(value.X, value.Y);
}
