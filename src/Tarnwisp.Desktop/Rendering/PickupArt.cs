/*
 * Draws each pickup and obstacle from the bounds, tint, time and phase in its context, with no
 * state carried from one frame to the next. Register files the methods in a book under string
 * keys, through which they are later called. Inside a method the order of calls is the layering,
 * dark base first and glints last. Methods that move, turn or scale the painter wrap that in Save
 * and Restore, and the pairs must stay balanced or the shift would leak into whatever is drawn
 * next.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.ArtShapes;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// What a figure passes through: coins, ice, water, gasoline, rockets and their landing marks,
/// portals, and the birds. Pickups bob gently so that they read as things to take, not to stand on.
/// </summary>
internal static class PickupArt
{
    private static readonly Color White = Color.White;
    private static readonly Color Ink = Tints.Rgb(0x1d1f2e);
    private static readonly Color Beak = Tints.Rgb(0xf4a259);
    private static readonly Color Glass = Tints.Rgb(0x7fd3ff);
    private static readonly Color FlameOuter = Tints.Rgb(0xff8a3d);
    private static readonly Color FlameInner = Tints.Rgb(0xffe066);

    public static void Register(Dictionary<string, SpriteArt> book)
    {
        book["Sprite/Coin"] = Coin;
        book["Sprite/Ice"] = Ice;
        book["Sprite/Water"] = Water;
        book["Sprite/Gasoline"] = Gasoline;
        book["Sprite/GasolineCap"] = GasolineCap;
        book["Sprite/Bird"] = Bird;
        book["Sprite/Rocket"] = Rocket;
        book["Sprite/RocketNose"] = RocketNose;
        book["Sprite/RocketTarget"] = RocketTarget;
        book["Sprite/Portal"] = Portal;
        // PortalCore takes one argument more than a SpriteArt passes, so two lambdas fix the
        // direction and give one method two keys.
        book["Sprite/PortalCore"] = (VectorPainter p, in ArtContext c) => PortalCore(p, c, inward: true);
        book["Sprite/PortalExitCore"] = (VectorPainter p, in ArtContext c) => PortalCore(p, c, inward: false);
    }

    /// <summary>
    /// Gives a vertical offset to add to a centre. The phase comes from the context, so pickups
    /// given different phases bob out of step.
    /// </summary>
    private static float Bob(in ArtContext c, float height) => height * Wave(c.Time, 0.7f, c.Phase);

    /// <summary>A gold coin turning slowly about its upright axis.</summary>
    private static void Coin(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var radius = MathF.Min(b.Width, b.Height) * 0.5f;
        // The phase counts in whole turns, as time times 0.45 does, so one turn lasts about 2.2
        // seconds.
        var turn = MathF.Cos(((c.Time * 0.45f) + c.Phase) * 2f * MathF.PI);
        p.Save();
        p.Translate(b.Center.X, b.Center.Y + Bob(c, 0.05f));
        // Squeezing the width fakes the turn. The absolute value makes the coin widest twice a
        // turn and never mirrors it, so the glint stays on the left; the 0.3 floor keeps an
        // edge-on coin visible. It must follow the translation, so that the coin narrows about its
        // own centre.
        p.Scale(0.3f + (0.7f * MathF.Abs(turn)), 1f);
        p.Circle(Vector2.Zero, radius, c.Tint.Shade(0.72f));
        p.Circle(Vector2.Zero, radius * 0.84f, c.Tint);
        p.Ring(Vector2.Zero, radius * 0.56f, radius * 0.12f, c.Tint.Shade(0.85f));
        Star(p, Vector2.Zero, radius * 0.34f, radius * 0.15f, 4, 0f, c.Tint.Lighten(0.45f));
        p.Arc(Vector2.Zero, new Vector2(radius * 0.68f), radius * 0.1f, 105f, 165f, White.Fade(0.85f).Own(c.Tint));
        p.Restore();
    }

    /// <summary>An ice cube with a bevel and a glint.</summary>
    private static void Ice(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var size = MathF.Min(b.Width, b.Height) * 0.86f;
        p.Save();
        p.Translate(b.Center.X, b.Center.Y + Bob(c, 0.04f));
        p.Rotate(6f * Wave(c.Time, 0.35f, c.Phase));
        var half = size * 0.5f;
        var cube = new Rect(-half, -half, size, size);
        p.RoundRect(cube, size * 0.18f, c.Tint.Mix(Tints.Rgb(0x5fa8d3), 0.45f));
        // The inset face is pushed up by 0.03 of the size, which leaves a darker rim of 0.11 below
        // and 0.05 above: that difference is the bevel.
        p.RoundRect(cube.Inset(size * 0.08f).Shifted(0f, size * 0.03f), size * 0.14f, c.Tint);
        p.RoundRect(new Rect(-half * 0.62f, half * 0.28f, size * 0.34f, size * 0.12f), size * 0.06f, White.Fade(0.95f).Own(c.Tint));
        p.Circle(new Vector2(half * 0.2f, half * 0.34f), size * 0.05f, White.Fade(0.95f).Own(c.Tint));
        // The sparkle has its own rate and a shifted phase, so it does not keep time with the
        // tilt. Cutting off the negative half hides it between flashes.
        var twinkle = MathF.Max(0f, Wave(c.Time, 0.5f, c.Phase + 0.3f));
        Star(p, new Vector2(half * 0.85f, half * 0.85f), size * 0.2f * twinkle, size * 0.05f * twinkle, 4, 0f, White.Own(c.Tint));
        p.Restore();
    }

    /// <summary>A drop of water with a highlight.</summary>
    private static void Water(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var radius = MathF.Min(b.Width, b.Height) * 0.34f;
        // The drop reaches further above its centre than below, so the centre is set 0.38 of the
        // radius under the middle of the bounds to balance it.
        var centre = new Vector2(b.Center.X, b.Center.Y - (radius * 0.38f) + Bob(c, 0.04f));
        Droplet(p, centre, radius * 1.12f, radius * 2.15f, 0f, c.Tint.Shade(0.7f));
        Droplet(p, centre, radius, radius * 1.95f, 0f, c.Tint);
        p.Ellipse(centre + new Vector2(-radius * 0.4f, radius * 0.3f), new Vector2(radius * 0.16f, radius * 0.28f), White.Fade(0.9f).Own(c.Tint));
        p.Arc(centre, new Vector2(radius * 0.7f), radius * 0.12f, 250f, 320f, c.Tint.Lighten(0.35f));
    }

    /// <summary>A jerrycan: a handle cut out at the top, the cross pressed into its side.</summary>
    private static void Gasoline(VectorPainter p, in ArtContext c)
    {
        // Neither the can nor the cap reads the time. They are separate sprites, so a bob added to
        // only one of them would pull the two apart.
        var b = c.Bounds;
        var radius = b.Width * 0.16f;
        p.RoundRect(b, radius, c.Tint.Shade(0.7f));
        var body = b.Inset(b.Width * 0.07f);
        p.RoundRect(body, radius * 0.8f, c.Tint);
        var handle = new Rect(b.XMin + (b.Width * 0.16f), b.YMax - (b.Height * 0.24f), b.Width * 0.38f, b.Height * 0.11f);
        // The handle's hole is only a darker slot painted on the body; nothing behind the can
        // shows through it.
        p.RoundRect(handle, handle.Height * 0.5f, c.Tint.Shade(0.5f));
        // The cross runs along this panel's diagonals. The panel ends at 0.68 of the body's
        // height, which keeps it below the handle.
        var panel = new Rect(body.X + (body.Width * 0.12f), body.Y + (body.Height * 0.1f), body.Width * 0.76f, body.Height * 0.58f);
        var cross = c.Tint.Shade(0.78f);
        p.Line(new Vector2(panel.XMin, panel.YMin), new Vector2(panel.XMax, panel.YMax), b.Width * 0.11f, cross);
        p.Line(new Vector2(panel.XMin, panel.YMax), new Vector2(panel.XMax, panel.YMin), b.Width * 0.11f, cross);
        p.RoundRect(new Rect(body.XMin + (body.Width * 0.06f), body.YMin + (body.Height * 0.1f), body.Width * 0.1f, body.Height * 0.55f), body.Width * 0.05f, c.Tint.Lighten(0.3f));
    }

    private static void GasolineCap(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        p.RoundRect(b, b.Height * 0.3f, c.Tint.Shade(0.72f));
        // Both amounts are shares of the height, so the rim is equally thick on wide and narrow
        // caps: 0.2 of the height below and 0.08 above.
        p.RoundRect(b.Inset(b.Height * 0.14f).Shifted(0f, b.Height * 0.06f), b.Height * 0.2f, c.Tint);
    }

    /// <summary>
    /// A bird drawn facing left (a renderer flipped on x faces right): round body, beak, a cross
    /// eyebrow and a wing that flaps.
    /// </summary>
    private static void Bird(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        // The bird is designed in a space 0.8 wide and 0.5 high, and s is the largest scale that
        // fits it without stretching. Bounds of 1.6 by 0.5 give the smaller of 2 and 1, so 1.
        var s = MathF.Min(b.Width / 0.8f, b.Height / 0.5f);
        var flap = Wave(c.Time, 3.2f, c.Phase);
        p.Save();
        // The body sinks as the wing rises and lifts as it falls. This runs before the scaling, so
        // the offset has to be multiplied by s here.
        p.Translate(b.Center.X, b.Center.Y - (0.025f * s * flap));
        p.Scale(s, s);

        var body = c.Tint;
        // The tail comes first so that the body covers its root.
        p.Triangle(new Vector2(0.2f, 0.02f), new Vector2(0.4f, 0.12f), new Vector2(0.37f, -0.08f), body.Shade(0.8f));
        p.Ellipse(new Vector2(0.04f, -0.03f), new Vector2(0.27f, 0.17f), body);
        p.Ellipse(new Vector2(0f, -0.1f), new Vector2(0.17f, 0.07f), body.Lighten(0.28f));
        p.Circle(new Vector2(-0.19f, 0.07f), 0.13f, body);
        p.Triangle(new Vector2(-0.29f, 0.12f), new Vector2(-0.44f, 0.05f), new Vector2(-0.29f, 0.01f), Beak.Own(c.Tint));
        p.Circle(new Vector2(-0.22f, 0.1f), 0.05f, White.Own(c.Tint));
        p.Circle(new Vector2(-0.238f, 0.095f), 0.025f, Ink.Own(c.Tint));
        p.Line(new Vector2(-0.29f, 0.175f), new Vector2(-0.17f, 0.15f), 0.03f, Ink.Own(c.Tint));

        // The wing turns about the shoulder: up on the downbeat, tucked on the upbeat.
        p.Save();
        p.Translate(0.05f, 0.05f);
        // With the flap between -1 and 1 the wing swings from -22 to 62 degrees. The translation
        // above makes the shoulder the pivot, and the ellipse starts just behind it, so the wing
        // stays attached at every angle.
        p.Rotate(20f + (42f * flap));
        p.Ellipse(new Vector2(0.15f, 0f), new Vector2(0.17f, 0.07f), body.Lighten(0.18f));
        p.Restore();
        p.Restore();
    }

    /// <summary>A rocket pointing right: fins, a porthole and a flickering exhaust at the back.</summary>
    private static void Rocket(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var h = b.Height;
        var back = b.XMin;
        // Two unrelated rates keep the flame from pulsing evenly. The sum stays between 0.4 and
        // 1.1, so the flame shortens but never goes out.
        var flicker = 0.75f + (0.25f * Wave(c.Time, 9f, c.Phase)) + (0.1f * Wave(c.Time, 23f, c.Phase));
        var y = b.Center.Y;
        p.Save();
        p.Translate(back + 0.02f, y);
        // A droplet points up, so a quarter turn lays its point to the left, out of the rocket's
        // back. The flames are drawn before the hull, which then hides their round ends.
        p.Rotate(90f);
        Droplet(p, new Vector2(0f, 0f), h * 0.28f, h * 0.9f * flicker, 0f, FlameOuter.Own(c.Tint));
        Droplet(p, new Vector2(0f, 0f), h * 0.15f, h * 0.5f * flicker, 0f, FlameInner.Own(c.Tint));
        p.Restore();

        var fin = c.Tint.Shade(0.7f);
        // The fins reach beyond the bounds, by up to 0.32 of the height above and below. The lower
        // one mirrors the upper, with its points listed in the opposite order so that both
        // outlines run the same way round.
        p.Quad(new Vector2(back + 0.06f, b.YMax - 0.06f), new Vector2(back + 0.34f, b.YMax - 0.06f), new Vector2(back + 0.12f, b.YMax + (h * 0.32f)), new Vector2(back - 0.02f, b.YMax + (h * 0.3f)), fin);
        p.Quad(new Vector2(back + 0.06f, b.YMin + 0.06f), new Vector2(back - 0.02f, b.YMin - (h * 0.3f)), new Vector2(back + 0.12f, b.YMin - (h * 0.32f)), new Vector2(back + 0.34f, b.YMin + 0.06f), fin);

        var radius = h * 0.5f;
        p.RoundRect(b, radius, c.Tint);
        // The shade on the belly is the whole hull drawn again, clipped to its lowest 34 percent,
        // so it follows the rounded ends exactly. NoClip has to come straight after, or the band
        // and the porthole would be cut to that strip too.
        p.ClipTo(new Rect(b.X, b.Y, b.Width, h * 0.34f));
        p.RoundRect(b, radius, c.Tint.Shade(0.84f));
        p.NoClip();
        p.Bar(new Vector2(back + 0.3f, b.YMin + 0.02f), new Vector2(back + 0.3f, b.YMax - 0.02f), 0.07f, c.Tint.Lighten(0.55f));
        var window = new Vector2(b.Center.X + (b.Width * 0.12f), y + (h * 0.03f));
        p.Circle(window, h * 0.27f, c.Tint.Lighten(0.75f));
        p.Circle(window, h * 0.19f, Glass.Own(c.Tint));
        p.Circle(window + new Vector2(-h * 0.06f, h * 0.06f), h * 0.06f, White.Fade(0.9f).Own(c.Tint));
    }

    /// <summary>The rocket's nose cone, pointing right.</summary>
    private static void RocketNose(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var tipRadius = b.Height * 0.14f;
        // The outline runs anticlockwise from the lower back corner, and Fill uses the points
        // gathered since Begin, so their order matters. The tip's arc is centred one radius short
        // of XMax, so the nose just touches the edge of the bounds.
        p.Begin();
        p.Add(b.XMin, b.YMin);
        p.Add(b.XMin + (b.Width * 0.45f), b.YMin + (b.Height * 0.1f));
        p.AddArc(new Vector2(b.XMax - tipRadius, b.Center.Y), tipRadius, -70f, 70f);
        p.Add(b.XMin + (b.Width * 0.45f), b.YMax - (b.Height * 0.1f));
        p.Add(b.XMin, b.YMax);
        p.Fill(c.Tint);
        p.Rect(new Rect(b.XMin, b.YMin, b.Width * 0.22f, b.Height), c.Tint.Shade(0.8f));
    }

    /// <summary>Where a rocket may land the figure: a dashed ring with a cross, as an author sees it.</summary>
    private static void RocketTarget(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var centre = b.Center;
        var radius = MathF.Min(b.Width, b.Height) * 0.5f;
        // Opacity has a floor of one half, so the mark shows even under a faint tint: an alpha of
        // 0.1 becomes 0.5, while 0.8 stays.
        var colour = c.Tint with { A = MathF.Max(c.Tint.A, 0.5f) };
        for (var i = 0; i < 8; i++)
        {
            // Each of the eight 45 degree steps holds a dash of 27 degrees and a gap of 18; the
            // first runs from 8 to 35, the next from 53 to 80.
            p.Arc(centre, new Vector2(radius), radius * 0.14f, (i * 45f) + 8f, (i * 45f) + 35f, colour);
        }

        p.Line(centre - new Vector2(radius * 0.5f, 0f), centre + new Vector2(radius * 0.5f, 0f), radius * 0.1f, colour);
        p.Line(centre - new Vector2(0f, radius * 0.5f), centre + new Vector2(0f, radius * 0.5f), radius * 0.1f, colour);
    }

    /// <summary>A portal's frame: a glowing oval rim around a dark opening, sparks running round it.</summary>
    private static void Portal(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var centre = b.Center;
        // Half the size as a vector, so bounds that are not square give an oval. Line widths and
        // sparks take only its X, to stay even all round.
        var radius = b.Size * 0.5f;
        var pulse = 0.5f + (0.5f * Wave(c.Time, 0.8f, c.Phase));
        p.Ellipse(centre, radius * (1.1f + (0.04f * pulse)), c.Tint.Fade(0.22f + (0.1f * pulse)));
        p.Ellipse(centre, radius, c.Tint);
        // The darker oval leaves a rim between 0.82 and 1 of the radius. The glint and the sparks
        // use 0.91, the middle of that rim.
        p.Ellipse(centre, radius * 0.82f, c.Tint.Shade(0.42f));
        p.Arc(centre, radius * 0.91f, radius.X * 0.08f, 100f, 170f, c.Tint.Lighten(0.55f));
        for (var i = 0; i < 3; i++)
        {
            // Three sparks sit 120 degrees apart and move 110 degrees a second, a round in about
            // 3.3 seconds. The conversion to radians is for Cos and Sin; the painter's arcs take
            // degrees.
            var angle = ((c.Time * 110f) + (i * 120f)) * MathF.PI / 180f;
            var at = centre + (new Vector2(MathF.Cos(angle) * radius.X, MathF.Sin(angle) * radius.Y) * 0.91f);
            p.Circle(at, radius.X * 0.09f, c.Tint.Lighten(0.8f));
        }
    }

    /// <summary>The inside of a portal: rings running inwards into an entrance, outwards from an exit.</summary>
    private static void PortalCore(VectorPainter p, in ArtContext c, bool inward)
    {
        var b = c.Bounds;
        var centre = b.Center;
        var radius = b.Size * 0.5f;
        p.Ellipse(centre, radius, c.Tint.Fade(0.3f));
        const int rings = 4;
        for (var i = 0; i < rings; i++)
        {
            // Each ring's progress runs from 0 to 1 in about 1.8 seconds and starts again, with
            // the four spaced a quarter apart so that one follows another steadily.
            var s = Frac((i / (float)rings) + (c.Time * 0.55f));
            // At a progress of 0.25 a ring is at 0.75 of full size going inwards, or at 0.25 going
            // outwards.
            var scale = inward ? 1f - s : s;
            // Opacity is zero at both ends of the run and full halfway, which hides the jump in
            // size when a ring starts over.
            var alpha = MathF.Sin(s * MathF.PI);
            // The floor of 0.05 keeps a ring from shrinking to a radius of zero.
            p.Arc(centre, radius * MathF.Max(0.05f, scale), radius.X * 0.12f, 0f, 360f, c.Tint.Fade(alpha));
        }

        // Drawn last, so the bright centre covers the rings where they are smallest.
        p.Ellipse(centre, radius * 0.3f, c.Tint.Lighten(0.6f).Fade(0.9f));
    }
}
