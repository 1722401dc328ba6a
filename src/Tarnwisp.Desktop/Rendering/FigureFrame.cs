using System.Numerics;
using Tarnwisp.Engine.Animation;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Where a posed figure's head and neck are and which way they point, so that what it wears can
/// be placed on them: lengths are in head radii, x towards where the figure faces, y up the head
/// (or up the body, for the neck). Things that trail (ribbons, scarf ends) go behind and below in
/// the world, whatever the pose.
/// </summary>
internal readonly record struct FigureFrame(Vector2 Centre, float Radius, Vector2 Up, Vector2 Forward, Vector2 Shoulders, Vector2 BodyUp, Vector2 BodyForward, float Facing)
{
    private const float Joined = 1e-4f;

    /// <summary>The frame of the posed bones: their ball is the head, the bone it sits on the neck, and the one below that the body.</summary>
    public static bool TryFind(IReadOnlyList<RigSegment> segments, float facing, out FigureFrame frame)
    {
        frame = default;
        var head = -1;
        for (var i = 0; i < segments.Count && head < 0; i++)
        {
            head = segments[i].Shape == RigBoneShape.Ball ? i : -1;
        }

        if (head < 0)
        {
            return false;
        }

        var ball = segments[head];
        var radius = Vector2.Distance(ball.Start, ball.End) * 0.5f;
        if (radius <= 0f)
        {
            return false;
        }

        var up = (ball.End - ball.Start) / (radius * 2f);
        var neck = EndingAt(segments, ball.Start);
        var shoulders = neck is { } n ? n.Start : ball.Start;
        var body = EndingAt(segments, shoulders) ?? neck;
        var bodyUp = body is { } b && Vector2.Distance(b.Start, b.End) > Joined ? Vector2.Normalize(b.End - b.Start) : up;
        frame = new FigureFrame(ball.Center, radius, up, Across(up) * facing, shoulders, bodyUp, Across(bodyUp) * facing, facing);
        return true;
    }

    /// <summary>A point of the head: (0, 0) its centre, (0, 1) its top, (1, 0) the front of its face.</summary>
    public Vector2 Head(float x, float y) => Centre + (((Forward * x) + (Up * y)) * Radius);

    /// <summary>A point about the neck: (0, 0) where it leaves the shoulders, y up the body.</summary>
    public Vector2 Neck(float x, float y) => Shoulders + (((BodyForward * x) + (BodyUp * y)) * Radius);

    /// <summary><paramref name="from"/> moved behind the figure and down, in the world's own directions.</summary>
    public Vector2 Trail(Vector2 from, float back, float down) => from + (new Vector2(-Facing * back, -down) * Radius);

    /// <summary>A distance in head radii, in world units.</summary>
    public float Size(float radii) => radii * Radius;

    private static Vector2 Across(Vector2 up) => new(up.Y, -up.X);

    private static RigSegment? EndingAt(IReadOnlyList<RigSegment> segments, Vector2 point)
    {
        // By index: a foreach over the interface would allocate, and this runs for every figure drawn.
        for (var i = 0; i < segments.Count; i++)
        {
            if (segments[i].Shape != RigBoneShape.Ball && Vector2.DistanceSquared(segments[i].End, point) < Joined * Joined)
            {
                return segments[i];
            }
        }

        return null;
    }
}
