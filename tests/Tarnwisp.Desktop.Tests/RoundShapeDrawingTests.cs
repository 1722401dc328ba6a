using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using Rect = Tarnwisp.Engine.Rendering.Rect;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Discs and round-ended strokes, as the figures are made of, laid out straight in pixels: they
/// cover what the same shapes filled as outlines cover, soft edge and all, in a space turned,
/// mirrored or scaled as the world's and an icon's are (only where a display answers, as under
/// xvfb-run). Set TARNWISP_UI_PICTURES to a folder to keep the pictures.
/// </summary>
public sealed class RoundShapeDrawingTests : EngineTest
{
    private const int Size = 360;

    public static TheoryData<string, float, float> Spaces => new()
    {
        // Name, pixels per unit, turn in degrees; every space has y up, as the world's.
        { "the world's", 60f, 0f },
        { "a turned one", 60f, 33f },
        { "a small one", 9f, 0f },
    };

    [SkippableTheory]
    [MemberData(nameof(Spaces))]
    public void Round_shapes_laid_out_in_pixels_cover_what_their_outlines_do(string space, float pixelsPerUnit, float turn)
    {
        Offscreen.RequireDisplay();
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        var painter = new VectorPainter();
        var (laidOut, _) = Offscreen.DrawFrame(Size, Size, Raylib_cs.Color.White, () => Shapes(painter, pixelsPerUnit, turn, outline: false));
        var (outlined, _) = Offscreen.DrawFrame(Size, Size, Raylib_cs.Color.White, () => Shapes(painter, pixelsPerUnit, turn, outline: true));
        try
        {
            Offscreen.Keep(laidOut, $"round-shapes-{pixelsPerUnit}-{turn}.png");
            var (largest, differing) = Offscreen.Difference(laidOut, outlined);
            // Their points around may lie at other angles: edges differ by a little, here and there.
            Assert.True(largest <= 64 && differing < Size * Size / 100, $"in {space} space the shapes laid out in pixels differ from their outlines: {differing} pixels by more than 8, by up to {largest}");
        }
        finally
        {
            Raylib.UnloadImage(laidOut);
            Raylib.UnloadImage(outlined);
        }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_see_through_disc_is_even_all_over(bool outline)
    {
        Offscreen.RequireDisplay();
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        var painter = new VectorPainter();

        // Forty pixels round: cut into an odd count of points, whose fan ends in a lone triangle.
        var (picture, _) = Offscreen.DrawFrame(Size, Size, Raylib_cs.Color.White, () =>
        {
            painter.Transform = new Matrix3x2(1f, 0f, 0f, -1f, Size * 0.5f, Size * 0.5f);
            painter.Opacity = 1f;
            if (outline)
            {
                painter.ClipTo(new Rect(-Size, -Size, Size * 2f, Size * 2f));
            }

            Submission.Culling(on: false);
            painter.Circle(Vector2.Zero, 40f, new EngineColor(0.1f, 0.35f, 0.8f, 0.6f));
            Submission.Culling(on: true);
            painter.NoClip();
        });
        try
        {
            var (lightest, darkest) = (255, 0);
            for (var y = -30; y <= 30; y++)
            {
                for (var x = -30; x <= 30; x++)
                {
                    if ((x * x) + (y * y) <= 30 * 30)
                    {
                        var red = Raylib.GetImageColor(picture, (Size / 2) + x, (Size / 2) + y).R;
                        (lightest, darkest) = (Math.Min(lightest, red), Math.Max(darkest, red));
                    }
                }
            }

            Assert.True(darkest - lightest <= 3, $"the disc{(outline ? " filled as an outline" : string.Empty)} is uneven inside: its red runs from {lightest} to {darkest}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// Discs and strokes from a hair's breadth to a head's, some see-through. Through a clip
    /// that holds the whole picture, each is filled as an outline instead of laid out.
    /// </summary>
    private static void Shapes(VectorPainter painter, float pixelsPerUnit, float turn, bool outline)
    {
        var s = Size / pixelsPerUnit;
        painter.Transform = new Matrix3x2(pixelsPerUnit, 0f, 0f, -pixelsPerUnit, Size * 0.5f, Size * 0.5f);
        painter.Rotate(turn);
        painter.Opacity = 1f;
        if (outline)
        {
            painter.ClipTo(new Rect(-s * 4f, -s * 4f, s * 8f, s * 8f));
        }
        else
        {
            painter.NoClip();
        }

        Submission.Culling(on: false);
        var ink = new EngineColor(0.85f, 0.2f, 0.25f);
        var sea = new EngineColor(0.1f, 0.35f, 0.8f, 0.6f);
        float[] radii = [0.01f, 0.03f, 0.08f, 0.2f, 0.5f];
        for (var i = 0; i < radii.Length; i++)
        {
            var x = s * (-0.4f + (i * 0.2f));
            var r = radii[i] * s / 6f;
            painter.Circle(new Vector2(x, s * 0.3f), r, ink);
            painter.Line(new Vector2(x - r, s * 0.05f), new Vector2(x + r, -s * 0.15f + r), r, i % 2 == 0 ? ink : sea);
            painter.Line(new Vector2(x, -s * 0.3f), new Vector2(x, -s * 0.3f), r, sea);
        }

        Submission.Culling(on: true);
        painter.NoClip();
    }
}
