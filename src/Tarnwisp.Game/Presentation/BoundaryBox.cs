using System.Numerics;
using Tarnwisp.Engine.Physics;

namespace Tarnwisp.Game.Presentation;

/// <summary>The stage's boundary box in world units: its object's position plus its offset, and its size.</summary>
internal readonly record struct BoundaryBox(Vector2 Centre, Vector2 Size)
{
    public float Left => Centre.X - (Size.X / 2f);

    public float Right => Centre.X + (Size.X / 2f);

    public float Bottom => Centre.Y - (Size.Y / 2f);

    public float Top => Centre.Y + (Size.Y / 2f);

    public static BoundaryBox Of(BoxCollider2D box)
    {
        var at = box.Transform.Position;
        return new BoundaryBox(new Vector2(at.X, at.Y) + box.Offset, box.Size);
    }
}
