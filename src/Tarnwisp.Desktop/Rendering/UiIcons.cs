/*
 * Builds UI icons by joining and cutting simple shapes, so that asking for a sprite name gives a
 * function from a point to its distance from the icon's outline, negative inside. Short icons are
 * composed in the table itself, while longer or shared ones call the private methods below, which
 * return plain distances that can be combined again. Callers test a name or fetch its function,
 * then evaluate that function at points of their choosing. The functions depend on nothing but the
 * point, and the table is only read once it is built.
 */
using System.Numerics;
using Tarnwisp.Engine.Ui;
using static Tarnwisp.Desktop.Rendering.UiSdf;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The icons of the UI as distance functions in the square from (-1, -1) to (1, 1), y up: bold,
/// rounded, single-colour shapes that read at a glance on a button.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// Entries are set through the indexer, so a name listed twice would silently keep the later
    /// shape instead of throwing. Subtracting a constant from a distance moves the outline outwards
    /// by that much: the left side of the Play triangle, at x = -0.38, ends up at -0.48.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector2, float>> shapes = new()
    {
        [UiSprites.Pause] = p => Union(Box(p, new(-0.3f, 0f), new(0.15f, 0.58f), 0.09f), Box(p, new(0.3f, 0f), new(0.15f, 0.58f), 0.09f)),
        [UiSprites.Play] = p => Triangle(p, new(-0.38f, 0.56f), new(-0.38f, -0.56f), new(0.6f, 0f)) - 0.1f,
        [UiSprites.Home] = Home,
        [UiSprites.Restart] = Restart,
        [UiSprites.Menu] = p => Union(
            Segment(p, new(-0.55f, 0.42f), new(0.55f, 0.42f), 0.1f),
            Segment(p, new(-0.55f, 0f), new(0.55f, 0f), 0.1f),
            Segment(p, new(-0.55f, -0.42f), new(0.55f, -0.42f), 0.1f)),
        [UiSprites.Star] = p => Star(p - new Vector2(0f, -0.04f), 0.8f, 0.48f) - 0.04f,
        [UiSprites.Sound] = p => Union(Speaker(p), Arc(p, new(0.02f, 0f), 0.36f, -48f, 48f, 0.075f), Arc(p, new(0.02f, 0f), 0.64f, -48f, 48f, 0.075f)),
        [UiSprites.SoundOff] = p => Union(
            Speaker(p),
            Segment(p, new(0.28f, 0.24f), new(0.74f, -0.24f), 0.085f),
            Segment(p, new(0.28f, -0.24f), new(0.74f, 0.24f), 0.085f)),
        [UiSprites.Vibrate] = p => Union(
            Phone(p),
            Union(Segment(p, new(-0.5f, 0.22f), new(-0.5f, -0.22f), 0.065f), Segment(p, new(0.5f, 0.22f), new(0.5f, -0.22f), 0.065f)),
            Segment(p, new(-0.7f, 0.12f), new(-0.7f, -0.12f), 0.06f),
            Segment(p, new(0.7f, 0.12f), new(0.7f, -0.12f), 0.06f)),
        [UiSprites.VibrateOff] = p => Union(Slashed(Phone(p), p), Slash(p)),
        [UiSprites.NoAds] = p => Union(Slashed(AdTag(p), p), Slash(p)),
        [UiSprites.NoAdsDone] = NoAdsDone,
        [UiSprites.Film] = p => Union(
            Box(p, new(-0.16f, 0f), new(0.46f, 0.36f), 0.12f),
            Triangle(p, new(0.3f, 0f), new(0.78f, 0.34f), new(0.78f, -0.34f)) - 0.05f),
        [UiSprites.Shop] = p => Union(
            Box(p, new(0f, -0.18f), new(0.56f, 0.48f), 0.12f),
            Arc(p, new(0f, 0.3f), 0.27f, 0f, 180f, 0.08f)),
        [UiSprites.Close] = p => Union(
            Segment(p, new(-0.48f, -0.48f), new(0.48f, 0.48f), 0.13f),
            Segment(p, new(-0.48f, 0.48f), new(0.48f, -0.48f), 0.13f)),
        [UiSprites.Next] = p => Union(
            Segment(p, new(-0.2f, 0.55f), new(0.32f, 0f), 0.13f),
            Segment(p, new(0.32f, 0f), new(-0.2f, -0.55f), 0.13f)),
        [UiSprites.Back] = p => Union(
            Segment(p, new(0.2f, 0.55f), new(-0.32f, 0f), 0.13f),
            Segment(p, new(-0.32f, 0f), new(0.2f, -0.55f), 0.13f)),
        [UiSprites.Check] = p => Union(
            Segment(p, new(-0.56f, 0.02f), new(-0.16f, -0.4f), 0.13f),
            Segment(p, new(-0.16f, -0.4f), new(0.6f, 0.46f), 0.13f)),
        [UiSprites.Lock] = p => Cut(
            Union(
                Box(p, new(0f, -0.26f), new(0.5f, 0.4f), 0.1f),
                Arc(p, new(0f, 0.2f), 0.3f, 0f, 180f, 0.09f),
                Segment(p, new(-0.3f, 0.2f), new(-0.3f, 0f), 0.09f),
                Segment(p, new(0.3f, 0.2f), new(0.3f, 0f), 0.09f)),
            Union(Circle(p, new(0f, -0.18f), 0.1f), Segment(p, new(0f, -0.2f), new(0f, -0.42f), 0.05f))),
        [UiSprites.Flame] = Flame,
        [UiSprites.Tap] = p => Union(TapDot(p), TapRing(p, 0.52f, 0.065f), TapRing(p, 0.8f, 0.05f)),
        [UiSprites.TapPulse0] = p => Circle(p, Vector2.Zero, 0.3f),
        [UiSprites.TapPulse1] = p => Union(TapDot(p), TapRing(p, 0.52f, 0.065f)),
        [UiSprites.TapPulse2] = p => Union(TapDot(p), TapRing(p, 0.52f, 0.065f), TapRing(p, 0.8f, 0.05f)),
        [UiSprites.Trophy] = Trophy,
        [UiSprites.Gear] = Gear,
        [UiSprites.Ghost] = Ghost,
        [UiSprites.GhostOff] = p => Union(Slashed(Ghost(p), p), Slash(p)),
        [UiSprites.Levels] = p => Union(
            Box(p, new(-0.46f, -0.36f), new(0.17f, 0.2f), 0.07f),
            Box(p, new(0f, -0.2f), new(0.17f, 0.36f), 0.07f),
            Box(p, new(0.46f, -0.02f), new(0.17f, 0.54f), 0.07f)),
    };

    /// <summary>
    /// Matches the whole name, case included; a null name throws.
    /// </summary>
    public static bool IsIcon(string name) => shapes.ContainsKey(name);

    /// <summary>
    /// Gives null for a name that is not an icon, so callers must check the result before calling
    /// it.
    /// </summary>
    public static Func<Vector2, float>? Shape(string name) => shapes.GetValueOrDefault(name);

    /// <summary>
    /// Shared by the full tap icon and its later pulse frames, so the dot keeps one size in them;
    /// the first pulse frame has a larger dot of its own.
    /// </summary>
    private static float TapDot(Vector2 p) => Circle(p, Vector2.Zero, 0.24f);

    /// <summary>
    /// The absolute value makes both sides of the circle count as outside, and taking off the
    /// thickness leaves a band round it. The thickness therefore goes each way: radius 0.8 with
    /// 0.05 fills from 0.75 to 0.85.
    /// </summary>
    private static float TapRing(Vector2 p, float radius, float thickness) => MathF.Abs(Circle(p, Vector2.Zero, radius)) - thickness;

    /// <summary>
    /// The body is hollow, a band 0.07 to either side of the box's outline, with a small solid bar
    /// low inside it.
    /// </summary>
    private static float Phone(Vector2 p) => Union(
        MathF.Abs(Box(p, Vector2.Zero, new(0.27f, 0.52f), 0.1f)) - 0.07f,
        Box(p, new(0f, -0.36f), new(0.08f, 0.035f), 0.03f));

    // A bold stroke from the upper left to the lower right, and the gap it keeps in what it crosses.
    private static float Slash(Vector2 p) => Segment(p, new(-0.66f, 0.66f), new(0.66f, -0.66f), 0.085f);

    /// <summary>
    /// Takes a distance already worked out, plus the point to measure the gap from. The end points
    /// must match those of Slash, and the larger 0.2 leaves clear space beside the stroke. Callers
    /// add Slash after this cut; cutting last would remove the stroke as well.
    /// </summary>
    private static float Slashed(float shape, Vector2 p) => Cut(shape, Segment(p, new(-0.66f, 0.66f), new(0.66f, -0.66f), 0.2f));

    /// <summary>A rounded tag with "AD" cut out of it.</summary>
    private static float AdTag(Vector2 p)
    {
        var tag = Box(p, Vector2.Zero, new(0.7f, 0.42f), 0.14f);
        // Two strokes meeting at (-0.3, 0.24) and a crossbar between them.
        var a = Union(
            Segment(p, new(-0.5f, -0.22f), new(-0.3f, 0.24f), 0.07f),
            Segment(p, new(-0.3f, 0.24f), new(-0.1f, -0.22f), 0.07f),
            Segment(p, new(-0.41f, -0.04f), new(-0.19f, -0.04f), 0.06f));
        // The arc's ends, 0.23 above and below y = 0.01, meet the short strokes at y = 0.24 and
        // -0.22. The maximum with 0.12 - p.X keeps only the part of the arc right of the stem's
        // centre line.
        var d = Union(
            Segment(p, new(0.12f, 0.24f), new(0.12f, -0.22f), 0.07f),
            MathF.Max(Arc(p, new(0.25f, 0.01f), 0.23f, -90f, 90f, 0.07f), 0.12f - p.X),
            Segment(p, new(0.12f, 0.24f), new(0.25f, 0.24f), 0.07f),
            Segment(p, new(0.12f, -0.22f), new(0.25f, -0.22f), 0.07f));
        return Cut(tag, Union(a, d));
    }

    /// <summary>The ad tag with a tick beside it: the ads are gone.</summary>
    private static float NoAdsDone(Vector2 p)
    {
        // Dividing the point by 0.8 shrinks the tag: (0.42, 0.12) here reads (0.7, 0) in the tag's
        // own square. The result is multiplied by 0.8 to bring it back to this square's units;
        // without that, distances would come out 1.25 times too large.
        var tag = AdTag((p - new Vector2(-0.14f, 0.12f)) / 0.8f) * 0.8f;
        var badge = Circle(p, new(0.46f, -0.42f), 0.34f);
        var tick = Union(
            Segment(p, new(0.3f, -0.42f), new(0.42f, -0.54f), 0.06f),
            Segment(p, new(0.42f, -0.54f), new(0.62f, -0.28f), 0.06f));
        // The tag is cut by the badge grown from radius 0.34 to 0.40, which keeps a gap of 0.06 so
        // that the two do not merge in a single colour.
        return Union(Cut(tag, badge - 0.06f), Cut(badge, tick));
    }

    /// <summary>
    /// The cone has four corners, so it is two triangles sharing the diagonal from (-0.42, 0.2) to
    /// (0.02, -0.56); move either of those corners in both.
    /// </summary>
    private static float Speaker(Vector2 p) => Union(
        Box(p, new(-0.5f, 0f), new(0.16f, 0.2f), 0.05f),
        Triangle(p, new(-0.42f, 0.2f), new(0.02f, 0.56f), new(0.02f, -0.56f)),
        Triangle(p, new(-0.42f, 0.2f), new(0.02f, -0.56f), new(-0.42f, -0.2f)));

    private static float Home(Vector2 p)
    {
        var roof = Triangle(p, new(-0.72f, 0.06f), new(0.72f, 0.06f), new(0f, 0.72f)) - 0.07f;
        var body = Box(p, new(0f, -0.32f), new(0.48f, 0.38f), 0.07f);
        // Reaches down to -0.72, just past the body's -0.70, so that the doorway is open at the
        // bottom.
        var door = Box(p, new(0f, -0.46f), new(0.14f, 0.26f), 0.05f);
        return Cut(Union(roof, body), door);
    }

    private static float Restart(Vector2 p)
    {
        // Leaves a quarter turn open at the upper right, from 350 round to 80 degrees.
        var arc = Arc(p, Vector2.Zero, 0.52f, 80f, 350f, 0.11f);
        // Must use the arc's starting angle, or the head comes away from the stroke. The head
        // points straight right, which suits the arc's direction only near the top of the circle.
        var tip = 0.52f * Direction(80f);
        var head = Triangle(p, tip + new Vector2(-0.05f, 0.3f), tip + new Vector2(-0.05f, -0.3f), tip + new Vector2(0.34f, 0f)) - 0.03f;
        return Union(arc, head);
    }

    private static float Flame(Vector2 p)
    {
        var bowl = Circle(p, new(0f, -0.32f), 0.44f);
        var tongue = Triangle(p, new(-0.4f, -0.2f), new(0.44f, -0.2f), new(0.06f, 0.86f));
        // The smooth join rounds the creases where the tongue rises from the bowl; a plain union
        // would leave them sharp.
        var outer = SmoothUnion(bowl, tongue, 0.25f);
        var inner = SmoothUnion(Circle(p, new(0.02f, -0.42f), 0.2f), Triangle(p, new(-0.18f, -0.36f), new(0.22f, -0.36f), new(0.04f, 0.12f)), 0.12f);
        return Cut(outer, inner);
    }

    private static float Trophy(Vector2 p)
    {
        // The maximum keeps the part of the circle below y = 0.62, giving a flat rim. At that
        // height the circle is only about 0.43 wide to each side, so cupTop fills the corners out
        // to 0.5.
        var cup = MathF.Max(Circle(p, new(0f, 0.36f), 0.5f), p.Y - 0.62f);
        var cupTop = Box(p, new(0f, 0.5f), new(0.5f, 0.12f), 0.04f);
        var handles = Union(Arc(p, new(-0.5f, 0.36f), 0.18f, 90f, 270f, 0.06f), Arc(p, new(0.5f, 0.36f), 0.18f, -90f, 90f, 0.06f));
        var stem = Box(p, new(0f, -0.3f), new(0.09f, 0.22f));
        var foot = Box(p, new(0f, -0.62f), new(0.36f, 0.1f), 0.05f);
        return Union(MathF.Min(cup, cupTop), handles, stem, foot);
    }

    /// <summary>A round-headed sheet with a wavy hem and two eyes cut out.</summary>
    private static float Ghost(Vector2 p)
    {
        var head = Circle(p, new(0f, 0.18f), 0.46f);
        // Its top is level with the head's centre, where the circle is widest, so the sides run on
        // without a step.
        var body = Box(p, new(0f, -0.2f), new(0.46f, 0.38f));
        // Centred on the body's bottom edge, so the lower halves show as scallops; spaced 0.31
        // apart with radius 0.16, they just overlap.
        var hem = Union(Circle(p, new(-0.31f, -0.58f), 0.16f), Circle(p, new(0f, -0.58f), 0.16f), Circle(p, new(0.31f, -0.58f), 0.16f));
        var sheet = Union(head, body, hem);
        var eyes = Union(Circle(p, new(-0.17f, 0.2f), 0.1f), Circle(p, new(0.17f, 0.2f), 0.1f));
        return Cut(sheet, eyes);
    }

    private static float Gear(Vector2 p)
    {
        const int Teeth = 8;
        var sector = 2f * MathF.PI / Teeth;
        var angle = MathF.Atan2(p.Y, p.X);
        // Folds the angle into one sector centred on 0, so one tooth serves for eight. The
        // remainder is taken twice because % keeps the sign of a negative angle: in degrees, -90
        // becomes -67.5, then -22.5, then 22.5 after adding 45, and finally 0, the middle of a
        // tooth.
        var local = (((angle + (sector / 2f)) % sector) + sector) % sector - (sector / 2f);
        // The same distance from the centre, at the folded angle; at the centre itself the length
        // is 0, so the angle does not matter.
        var q = p.Length() * new Vector2(MathF.Cos(local), MathF.Sin(local));
        // Starts at 0.50, inside the wheel's radius of 0.56, so that no gap opens at its root, and
        // ends at 0.82.
        var tooth = Box(q, new(0.66f, 0f), new(0.16f, 0.13f), 0.05f);
        var wheel = Union(Circle(p, Vector2.Zero, 0.56f), tooth);
        return Cut(wheel, Circle(p, Vector2.Zero, 0.22f));
    }
}
