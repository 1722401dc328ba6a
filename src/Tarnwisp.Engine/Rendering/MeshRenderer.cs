using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>
/// Draws the generated figure of its object: the posed skeleton of a <see cref="SkeletonAnimation"/>
/// there, or else a plain box of <see cref="LocalBounds"/>. Switching it off hides the figure.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The drawn extent around the object's origin, in local units, for an object without a skeleton.</summary>
    public Rect LocalBounds = new(-0.25f, -0.5f, 0.5f, 1f);

    public Color Color = Color.White;

    public int SortingOrder;

    /// <summary>The drawn extent in world units.</summary>
    public Rect Bounds
    {
        get
        {
            if (GetComponent<SkeletonAnimation>() is { Rig: not null } skeleton)
            {
                return skeleton.Bounds;
            }

            var scale = Transform.LossyScale;
            var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var position = Transform.Position;
            var min = new Vector2(position.X, position.Y) + (LocalBounds.Min * s);
            return new Rect(min.X, min.Y, LocalBounds.Width * s.X, LocalBounds.Height * s.Y);
        }
    }
}
