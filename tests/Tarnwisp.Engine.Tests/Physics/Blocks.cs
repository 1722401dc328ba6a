/*
 * Builds the physics tests' objects in layers: Static makes a box centred on its position, and
 * Falling adds a Rigidbody2D to such a box so that it moves. Log and Y read the contact log and
 * height back from any component of the object.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>The boxes these tests are built from: static blocks and falling ones, each with a contact log.</summary>
internal static class Blocks
{
    public static BoxCollider2D Static(string name, float x, float y, float width, float height, int layer = PhysicsLayers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        go.AddComponent<ContactLog>();
        return box;
    }

    public static Rigidbody2D Falling(string name, float x, float y, float size = 0.5f, int layer = PhysicsLayers.Default) =>
        Static(name, x, y, size, size, layer).GameObject.AddComponent<Rigidbody2D>();

    /// <summary>
    /// Expects the object to carry a ContactLog, as those built here do; without one the result is
    /// null despite the declared type.
    /// </summary>
    public static ContactLog Log(this Component component) => component.GetComponent<ContactLog>()!;

    public static float Y(this Component component) => component.Transform.Position.Y;
}
