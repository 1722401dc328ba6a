using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Hierarchy helpers and the edges of colliders and sprites. Positions are world positions
/// unless the name says local; edges ignore rotation and scale, as the stage never rotates or
/// scales its pieces.
/// </summary>
public static class TransformExtension
{
    // Reused so that clearing a parent every frame (burn effects) allocates nothing.
    private static readonly List<GameObject> list = [];

    public static void DestroyChildren(this Transform transform)
    {
        list.Clear();
        foreach (var child in transform.Children)
        {
            list.Add(child.GameObject);
        }

        foreach (var child in list)
        {
            EngineObject.Destroy(child);
        }

        list.Clear();
    }

    public static void DestroyChildren(this GameObject obj) => obj.Transform.DestroyChildren();

    /// <summary>
    /// Whether <paramref name="parent"/> only shifts its children, with no turn and no scale, and
    /// by how much in world units: a child of such a parent (or of none) is placed by its local
    /// position, with no world matrix to invert.
    /// </summary>
    public static bool OnlyShifts(this Transform? parent, out Vector3 shift)
    {
        if (parent is null)
        {
            shift = Vector3.Zero;
            return true;
        }

        var m = parent.LocalToWorldMatrix;
        shift = m.Translation;
        return m.M11 == 1f && m.M12 == 0f && m.M13 == 0f
            && m.M21 == 0f && m.M22 == 1f && m.M23 == 0f
            && m.M31 == 0f && m.M32 == 0f && m.M33 == 1f;
    }

    /// <summary>
    /// Puts a copy of <paramref name="template"/> under <paramref name="parent"/>, its position
    /// taken as local to the parent, renamed when a name is given.
    /// </summary>
    public static GameObject AddChildFromTemplate(this Transform parent, GameObject template, string? name = null)
    {
        var child = EngineObject.Instantiate(template, parent);
        if (!string.IsNullOrEmpty(name))
        {
            child.Name = name;
        }

        return child;
    }

    public static GameObject AddChildFromTemplate(this GameObject parent, GameObject template, string? name = null) =>
        parent.Transform.AddChildFromTemplate(template, name);

    public static Transform? GetLastChild(this Transform transform) =>
        transform.ChildCount == 0 ? null : transform.GetChild(transform.ChildCount - 1);

    public static void SetLocalX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };

    public static void SetLocalY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };

    public static void SetLocalZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    public static void SetWorldX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetWorldY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    public static void SetWorldZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    public static void SetLocalXOffset(this Transform transform, float dx) => transform.LocalPosition += new Vector3(dx, 0f, 0f);

    public static void SetLocalYOffset(this Transform transform, float dy) => transform.LocalPosition += new Vector3(0f, dy, 0f);

    public static void SetLocalZOffset(this Transform transform, float dz) => transform.LocalPosition += new Vector3(0f, 0f, dz);

    public static void SetWorldYOffset(this Transform transform, float dy) => transform.Position += new Vector3(0f, dy, 0f);

    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    public static void SetAnchoredPosY(this RectTransform rect, float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    public static void SetAnchoredPosYOffset(this RectTransform rect, float dy) => rect.AnchoredPosition += new Vector2(0f, dy);

    /// <summary>Sets the height a tiled or sliced renderer covers.</summary>
    public static void SetHeight(this SpriteRenderer renderer, float height) => renderer.Size = renderer.Size with { Y = height };

    /// <summary>Sets the width a tiled or sliced renderer covers.</summary>
    public static void SetWidth(this SpriteRenderer renderer, float width) => renderer.Size = renderer.Size with { X = width };

    public static float GetTop(this CapsuleCollider2D collider) =>
        collider.Transform.Position.Y + (collider.Size.Y * 0.5f) + collider.Offset.Y;

    public static float GetTop(this BoxCollider2D collider) =>
        collider.Transform.Position.Y + (collider.Size.Y * 0.5f) + collider.Offset.Y;

    public static float GetBottom(this BoxCollider2D collider) =>
        collider.Transform.Position.Y - (collider.Size.Y * 0.5f) + collider.Offset.Y;

    public static float GetRight(this BoxCollider2D collider) =>
        collider.Transform.Position.X + (collider.Size.X * 0.5f) + collider.Offset.X;

    public static Rect GetRect(this BoxCollider2D collider)
    {
        var position = collider.Transform.Position;
        var centre = new Vector2(position.X, position.Y) + collider.Offset;
        return Rect.MinMax(centre - (collider.Size * 0.5f), centre + (collider.Size * 0.5f));
    }

    public static float GetTop(this SpriteRenderer renderer) =>
        renderer.Transform.Position.Y + (renderer.Size.Y * 0.5f);

    public static float GetBottom(this SpriteRenderer renderer) =>
        renderer.Transform.Position.Y - (renderer.Size.Y * 0.5f);
}
