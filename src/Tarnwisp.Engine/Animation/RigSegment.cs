using System.Numerics;

namespace Tarnwisp.Engine.Animation;

/// <summary>One posed bone in world space, as a renderer draws it: a stroke, or a disc for a <see cref="RigBoneShape.Ball"/>.</summary>
public readonly record struct RigSegment(string Bone, Vector2 Start, Vector2 End, float Thickness, RigBoneShape Shape)
{
    public Vector2 Center => (Start + End) * 0.5f;

    /// <summary>The lower-left and upper-right corners of what is drawn of this bone.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        if (Shape == RigBoneShape.Ball)
        {
            var radius = Vector2.Distance(Start, End) * 0.5f;
            return (Center - new Vector2(radius), Center + new Vector2(radius));
        }

        var half = new Vector2(Thickness * 0.5f);
        return (Vector2.Min(Start, End) - half, Vector2.Max(Start, End) + half);
    }
}
