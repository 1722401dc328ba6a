using System.Numerics;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Draws the UI's shapes in window pixels from the smooth white textures: rounded rectangles
/// cut from a disc (corners) and its middle (edges), soft shadows from a blurred disc, ellipses,
/// icons, and radial sectors of any of them.
/// </summary>
internal sealed class UiPainter(UiTextures textures)
{
    // Points around a full turn of a radial fill; enough that a large ring's cut edge stays straight.
    private const int RadialSteps = 96;

    public UiTextures Textures => textures;

    public void Rectangle(Rectangle area, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(area.Width, area.Height) / 2f);
        if (radius < 0.75f)
        {
            Submission.Rectangle(area, color);
            return;
        }

        NineSlice(textures.Disc, area, radius, color);
    }

    /// <summary>A soft shadow of a rounded rectangle, spread by <paramref name="blur"/> pixels around it.</summary>
    public void Shadow(Rectangle area, float radius, float blur, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(area.Width, area.Height) / 2f);
        var spread = new Rectangle(area.X - blur, area.Y - blur, area.Width + (2 * blur), area.Height + (2 * blur));
        NineSlice(textures.SoftDisc, spread, radius + blur, color);
    }

    /// <summary>A whole texture stretched over the area (an ellipse, a ring, an icon).</summary>
    public static void Stretched(Texture2D texture, Rectangle area, Color color) =>
        Submission.Texture(texture, new Rectangle(0, 0, texture.Width, texture.Height), area, color);

    /// <summary>
    /// The part of a texture stretched over the area that lies in a sector of its centre: from
    /// <paramref name="startDegrees"/> (0 = right, 90 = up on the screen) turning by
    /// <paramref name="sweepDegrees"/> (positive = counter-clockwise as seen).
    /// </summary>
    public static void Sector(Texture2D? texture, Rectangle area, float startDegrees, float sweepDegrees, Color color)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * MathF.Abs(sweepDegrees) / 360f));
        var centre = new Vector2(area.X + (area.Width / 2f), area.Y + (area.Height / 2f));
        var half = new Vector2(area.Width / 2f, area.Height / 2f);

        // Rays reach the edge of the area (its corners included), so a rectangle fills to its corners.
        Vector2 Edge(float degrees)
        {
            var d = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), -MathF.Sin(degrees * MathF.PI / 180f));
            var reach = MathF.Min(d.X == 0 ? float.MaxValue : half.X / MathF.Abs(d.X), d.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(d.Y));
            return centre + (d * reach);
        }

        // Raylib textures only quads: each slice is a quad whose last corner repeats its third.
        Submission.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Submission.Begin(DrawMode.Quads);
        Submission.Color(color);
        var previous = Edge(startDegrees);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(startDegrees + (sweepDegrees * i / steps));
            Triangle(area, centre, previous, next);
            previous = next;
        }

        Submission.End();
        Submission.SetTexture(0);
    }

    private static void Triangle(Rectangle area, Vector2 a, Vector2 b, Vector2 c)
    {
        // Raylib draws only triangles wound counter-clockwise on the screen (y down).
        if (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)) > 0)
        {
            (b, c) = (c, b);
        }

        Submission.Reserve(4);
        foreach (var p in (ReadOnlySpan<Vector2>)[a, b, c, c])
        {
            Submission.TexCoord((p.X - area.X) / area.Width, (p.Y - area.Y) / area.Height);
            Submission.Vertex(p.X, p.Y);
        }
    }

    // Corners from the texture's quarters, edges and middle from its centre lines: the corners keep
    // their roundness at any size and nothing overlaps, so translucent colours stay even.
    private static void NineSlice(Texture2D texture, Rectangle area, float radius, Color color)
    {
        float n = texture.Width, h = n / 2f;
        float x = area.X, y = area.Y, w = area.Width, ht = area.Height, r = radius;
        float innerW = w - (2 * r), innerH = ht - (2 * r);

        Part(texture, new(0, 0, h, h), new(x, y, r, r), color);
        Part(texture, new(h, 0, h, h), new(x + w - r, y, r, r), color);
        Part(texture, new(0, h, h, h), new(x, y + ht - r, r, r), color);
        Part(texture, new(h, h, h, h), new(x + w - r, y + ht - r, r, r), color);
        if (innerW > 0)
        {
            Part(texture, new(h, 0, 1, h), new(x + r, y, innerW, r), color);
            Part(texture, new(h, h, 1, h), new(x + r, y + ht - r, innerW, r), color);
        }

        if (innerH > 0)
        {
            Part(texture, new(0, h, h, 1), new(x, y + r, r, innerH), color);
            Part(texture, new(h, h, h, 1), new(x + w - r, y + r, r, innerH), color);
        }

        if (innerW > 0 && innerH > 0)
        {
            Part(texture, new(h, h, 1, 1), new(x + r, y + r, innerW, innerH), color);
        }
    }

    private static void Part(Texture2D texture, Rectangle source, Rectangle target, Color color) =>
        Submission.Texture(texture, source, target, color);
}
