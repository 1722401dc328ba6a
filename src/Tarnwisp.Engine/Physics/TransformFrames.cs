using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Reads scene transforms as the plane sees them: a body's position and angle, and the linear
/// map that takes a collider's local outline into its body's frame.
/// </summary>
internal static class TransformFrames
{
    /// <summary>World position and angle in radians, counter-clockwise.</summary>
    public static (Vector2 Position, float Angle) Pose(Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        return (new Vector2(m.M41, m.M42), MathF.Atan2(m.M12, m.M11));
    }

    /// <summary>
    /// Maps points local to <paramref name="collider"/> into the frame of the body placed on
    /// <paramref name="bodyObject"/> (the collider's own transform or an ancestor): scale and
    /// rotation below the body, then the body's own scale, but not its position or angle,
    /// which the engine body carries. Built from local values, so it stays exactly the same
    /// while only the body moves.
    /// </summary>
    public static Matrix3x2 Placement(Transform collider, Transform bodyObject)
    {
        var chain = Matrix3x2.Identity;
        for (var t = collider; !ReferenceEquals(t, bodyObject); t = t.Parent ?? bodyObject)
        {
            chain *= Flatten(
                Matrix4x4.CreateScale(t.LocalScale)
                * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition));
        }

        var body = bodyObject.LocalToWorldMatrix;
        var linear = new Matrix3x2(body.M11, body.M12, body.M21, body.M22, 0f, 0f);
        return chain * linear * Matrix3x2.CreateRotation(-MathF.Atan2(body.M12, body.M11));
    }

    private static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
