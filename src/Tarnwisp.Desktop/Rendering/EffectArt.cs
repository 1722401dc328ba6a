/*
 * Paints fire, smoke, ash and short bursts without keeping state between calls: each shape is
 * worked out afresh from the context's clock, bounds and tint. Register files the private painters
 * in a dictionary under sprite names, and they are reached through those entries. Smoke, flame and
 * ash run on Time and so go on without end, while the bursts run on Age. Differences between the
 * pieces of one effect come from their index, so a piece keeps its own path from frame to frame.
 * World y points up: YMin is the bottom edge, and falling subtracts from y.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.ArtShapes;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The fire on a burning figure, what is left when it burns out, and the short effects of a
/// game: the spawn flash, the goal's burst, the splash that puts the fire out, a coin's sparkle
/// and the puff of a knocked-down bird. Effects play by their age, over the life they remove
/// themselves after.
/// </summary>
internal static class EffectArt
{
    private static readonly Color White = Color.White;
    private static readonly Color Ember = Tints.Rgb(0xff8a3d);

    /// <summary>
    /// Picked by piece index modulo the length, so the 18 pieces of the goal's burst use each of
    /// the six colours three times.
    /// </summary>
    private static readonly Color[] Confetti =
    [
        Tints.Rgb(0xff6b6b), Tints.Rgb(0xffd93d), Tints.Rgb(0x6bcB77), Tints.Rgb(0x4d96ff), Tints.Rgb(0xc77dff), Tints.Rgb(0xffffff),
    ];

    /// <summary>
    /// Assigning through the indexer replaces an entry already filed under the same name, where Add
    /// would throw.
    /// </summary>
    public static void Register(Dictionary<string, SpriteArt> book)
    {
        book["Sprite/Smoke"] = Smoke;
        book["Sprite/Flame"] = Flame;
        book["Sprite/Ash"] = Ash;
        book["Sprite/FxSpawn"] = Spawn;
        book["Sprite/FxSuccess"] = Success;
        book["Sprite/FxSplash"] = Splash;
        book["Sprite/FxSparkle"] = Sparkle;
        book["Sprite/FxPoof"] = Poof;
    }

    /// <summary>Puffs rising from the bottom of the box, swelling and thinning out as they drift back.</summary>
    private static void Smoke(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        const int puffs = 4;
        for (var i = 0; i < puffs; i++)
        {
            // Puffs share one cycle, a quarter apart: at time 0 and phase 0 they stand at 0, 0.25,
            // 0.5 and 0.75 of the climb.
            var s = Frac((c.Time * 0.9f) + (i / (float)puffs) + c.Phase);
            var at = new Vector2(b.Center.X - (b.Width * 0.45f * s), b.YMin + (b.Height * 0.25f) + (b.Height * 0.95f * s));
            var radius = b.Width * (0.22f + (0.3f * s));
            // The sine is zero at both ends of the climb, which hides the jump back to the bottom.
            // The square root moves the peak to s = 0.25, so a puff appears quickly and thins out
            // slowly.
            p.Circle(at, radius, c.Tint.Fade(MathF.Sin(MathF.PI * MathF.Sqrt(s)) * 0.9f));
        }
    }

    /// <summary>Fire: a main tongue with a smaller one on each side, all licking from side to side, and a bright core.</summary>
    private static void Flame(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        // Two unrelated speeds keep the flicker from looking like a regular pulse.
        var flicker = 1f + (0.07f * Wave(c.Time, 6.5f, c.Phase)) + (0.04f * Wave(c.Time, 15f, c.Phase * 3f));
        var radius = b.Width * 0.36f;
        var centre = new Vector2(b.Center.X, b.YMin + radius);
        // Measured from the centre, which sits one radius above the bottom, so at a flicker of 1
        // the reach ends exactly at the top of the box.
        var reach = (b.Height - radius) * flicker;
        var lean = b.Width * 0.2f * Wave(c.Time, 2.3f, c.Phase);
        // Steps from -1 to 1, skipping 0. The side tongues go first so that the main one covers
        // their inner edges, and the bright core goes last.
        for (var side = -1; side <= 1; side += 2)
        {
            // The sides sway at different speeds, 2.7 and 3.5, so they do not move as mirror
            // images.
            var sway = Wave(c.Time, 3.1f + (side * 0.4f), c.Phase + (side * 0.25f));
            var at = centre + new Vector2(side * b.Width * 0.2f, -radius * 0.25f);
            Droplet(p, at, radius * 0.62f, reach * (0.55f + (0.08f * sway)), (side * b.Width * 0.16f) + (lean * 0.5f), c.Tint.Shade(0.92f));
        }

        Droplet(p, centre, radius, reach, lean, c.Tint);
        Droplet(p, centre + new Vector2(0f, -radius * 0.2f), radius * 0.55f, reach * 0.55f, lean * 0.6f, c.Tint.Lighten(0.45f));
    }

    /// <summary>A heap of ash with embers glowing in it.</summary>
    private static void Ash(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        // The upper half of an ellipse centred on the bottom edge, so the heap is flat below and
        // just fills the box.
        p.Sector(new Vector2(b.Center.X, b.YMin), new Vector2(b.Width * 0.5f, b.Height), 0f, 180f, c.Tint);
        p.Sector(new Vector2(b.Center.X - (b.Width * 0.12f), b.YMin), new Vector2(b.Width * 0.26f, b.Height * 0.8f), 0f, 180f, c.Tint.Lighten(0.12f));
        for (var i = 0; i < 3; i++)
        {
            var glow = 0.5f + (0.5f * Wave(c.Time, 1.3f + (i * 0.4f), i * 0.3f));
            var at = new Vector2(b.XMin + (b.Width * (0.3f + (i * 0.2f))), b.YMin + (b.Height * (0.25f + (0.15f * (i % 2)))));
            p.Circle(at, b.Height * 0.12f, Ember.Fade(0.4f + (0.6f * glow)).Own(c.Tint));
        }
    }

    /// <summary>The drop-in flash: a soft disc that fades, a ring that spreads and sparks flying out.</summary>
    private static void Spawn(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        // Without a life there is no progress to follow, so the flash replays once per unit of
        // age.
        var t = c.Life > 0f ? c.Progress : Frac(c.Age);
        var radius = MathF.Min(b.Width, b.Height) * 0.5f;
        var centre = b.Center;
        var fade = 1f - t;
        p.Circle(centre, radius * (0.45f + (0.25f * EaseOut(t))), c.Tint.Fade(0.6f * fade));
        p.Ring(centre, radius * (0.3f + (0.7f * EaseOut(t))), radius * 0.16f * fade, c.Tint.Fade(fade));
        p.Ring(centre, radius * (0.15f + (0.55f * EaseOut(t))), radius * 0.08f * fade, Tints.Rgb(0xffe29a).Own(c.Tint).Fade(fade));
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees sets the eight sparks between the axes and diagonals.
            var angle = ((i * 45f) + 22.5f) * MathF.PI / 180f;
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * (0.25f + (0.8f * EaseOut(t))));
            Star(p, at, radius * 0.1f * fade, radius * 0.035f * fade, 4, 0f, c.Tint.Fade(fade));
        }
    }

    /// <summary>The goal's burst: turning rays, a bright core and confetti thrown out and falling.</summary>
    private static void Success(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var t = c.Life > 0f ? c.Progress : Frac(c.Age / 1.5f);
        var radius = MathF.Min(b.Width, b.Height) * 0.5f;
        var centre = b.Center;
        // The burst reaches full size in the first fifth of its play, and fading starts only at
        // 0.45, so it is held whole in between.
        var grow = EaseOut(Math.Clamp(t / 0.2f, 0f, 1f));
        var fade = 1f - Smooth(Math.Clamp((t - 0.45f) / 0.55f, 0f, 1f));
        // Turned by age and not by progress, so the rays keep the same speed whatever the life.
        var turn = c.Age * 40f;
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            // Each ray is 12 degrees wide in a 30 degree slot, leaving gaps of 18.
            var a0 = (turn + (i * 360f / rays) - 6f) * MathF.PI / 180f;
            var a1 = (turn + (i * 360f / rays) + 6f) * MathF.PI / 180f;
            var length = radius * grow * (i % 2 == 0 ? 1f : 0.7f);
            p.Triangle(centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * length), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * length), (i % 2 == 0 ? c.Tint : White.Own(c.Tint)).Fade(0.85f * fade));
        }

        p.Circle(centre, radius * 0.3f * grow, c.Tint.Fade(0.5f * fade));
        p.Circle(centre, radius * 0.18f * grow, White.Fade(0.8f * fade).Own(c.Tint));
        for (var i = 0; i < 18; i++)
        {
            // The second argument of Hash tells the draws apart: 1 for direction, 2 for speed, 3
            // for starting angle, 4 for spin.
            var angle = (Hash(i, 1) * 360f) * MathF.PI / 180f;
            var speed = radius * (0.6f + (0.6f * Hash(i, 2)));
            var flight = EaseOut(Math.Clamp(t * 1.6f, 0f, 1f));
            // The outward flight is done at t = 0.625, after which a piece only drops. The fall is
            // in world units, 1.6 by the end, and does not scale with the box.
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * flight) - new Vector2(0f, 1.6f * t * t);
            // Save and Restore keep one piece's move and turn from adding to the next; the
            // rectangle is centred on the origin so that it spins in place.
            p.Save();
            p.Translate(at);
            p.Rotate((Hash(i, 3) * 360f) + (c.Age * 400f * (Hash(i, 4) - 0.5f)));
            p.Rect(new Rect(-0.06f, -0.035f, 0.12f, 0.07f), Confetti[i % Confetti.Length].Own(c.Tint).Fade(fade));
            p.Restore();
        }
    }

    /// <summary>The splash at the goal: drops thrown up from the middle and a ripple spreading along the bottom.</summary>
    private static void Splash(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var seconds = c.Age;
        // Timed by age alone and clamped, so unlike the other bursts this one ignores Life and
        // does not replay.
        var throwTime = Math.Clamp(seconds / 0.7f, 0f, 1f);
        var ripple = Math.Clamp(seconds / 1.2f, 0f, 1f);
        var bottom = new Vector2(b.Center.X, b.YMin + (b.Height * 0.15f));
        p.Arc(bottom, new Vector2(b.Width * 0.5f * (0.25f + (0.75f * EaseOut(ripple))), b.Height * 0.22f * (0.3f + (0.7f * EaseOut(ripple)))), b.Height * 0.1f, 0f, 360f, c.Tint.Fade(1f - ripple));
        // The drops have faded to nothing by now; only the ripple, which lasts until 1.2, is still
        // to be seen.
        if (throwTime >= 1f)
        {
            return;
        }

        for (var i = 0; i < 9; i++)
        {
            var spread = (i - 4f) / 4f;
            // Middle drops go highest: 1.6 box heights at spread 0 and 0.8 at either end, before
            // the per-drop variation.
            var rise = b.Height * (1.6f - (0.8f * MathF.Abs(spread))) * (0.85f + (0.3f * Hash(i, 9)));
            // The factor 4t(1 - t) is a parabola, 0 at both ends and 1 halfway, so rise is the
            // true peak height; at t = 0.25 a drop is at 0.75 of it.
            var at = bottom + new Vector2(spread * b.Width * 0.55f * throwTime, rise * 4f * throwTime * (1f - throwTime));
            p.Circle(at, b.Height * 0.12f * (1f - (0.6f * throwTime)), c.Tint.Lighten(0.2f).Fade(1f - (throwTime * throwTime)));
        }
    }

    /// <summary>A coin's sparkle: a ring and four glints springing out.</summary>
    private static void Sparkle(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var t = c.Life > 0f ? c.Progress : Frac(c.Age / 0.3f);
        var radius = MathF.Min(b.Width, b.Height) * 0.5f;
        // Squaring holds the brightness early on: halfway through, 0.75 is left.
        var fade = 1f - (t * t);
        p.Ring(b.Center, radius * (0.3f + (0.6f * EaseOut(t))), radius * 0.14f * fade, c.Tint.Lighten(0.3f).Fade(fade));
        for (var i = 0; i < 4; i++)
        {
            var angle = ((i * 90f) + 45f) * MathF.PI / 180f;
            var at = b.Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * (0.35f + (0.6f * EaseOut(t))));
            Star(p, at, radius * 0.28f * fade, radius * 0.07f, 4, 0f, White.Fade(fade).Own(c.Tint));
        }
    }

    /// <summary>A knocked-down bird: a dark puff and feathers flying out and fluttering down.</summary>
    private static void Poof(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var t = c.Life > 0f ? c.Progress : Frac(c.Age / 0.4f);
        var radius = MathF.Min(b.Width, b.Height) * 0.5f;
        var fade = 1f - t;
        for (var i = 0; i < 5; i++)
        {
            var angle = ((i * 72f) + 10f) * MathF.PI / 180f;
            var at = b.Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.5f * EaseOut(t));
            p.Circle(at, radius * (0.25f + (0.2f * t)), c.Tint.Fade(0.6f * fade));
        }

        for (var i = 0; i < 5; i++)
        {
            // Offset 36 degrees from the puffs' 10, so each feather leaves midway between two
            // puffs.
            var angle = ((i * 72f) + 46f) * MathF.PI / 180f;
            var at = b.Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 1.1f * EaseOut(t)) - new Vector2(0f, 0.4f * t * t);
            p.Save();
            p.Translate(at);
            // A steady angle per feather plus a swing about it, each starting at a different point
            // of the wave so they do not flutter together.
            p.Rotate((i * 72f) + (30f * Wave(c.Age, 3f, i * 0.2f)));
            p.Ellipse(Vector2.Zero, new Vector2(radius * 0.22f, radius * 0.07f), c.Tint.Lighten(0.25f).Fade(fade));
            p.Restore();
        }
    }
}
