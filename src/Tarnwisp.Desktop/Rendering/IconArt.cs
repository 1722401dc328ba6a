using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The program's icon: the burning figure leaping over a platform, under the game's sky and a
/// cloud, all drawn by the same art as the world. It is laid out in the figure's own space (its
/// hip at the origin, y up) so that the figure, its fire and the platform keep the game's sizes.
/// </summary>
internal static class IconArt
{
    /// <summary>The square of the figure's space the icon shows.</summary>
    public static readonly Rect Frame = new(-1.05f, -1.02f, 2.1f, 2.1f);

    /// <summary>The pose: the air jump opening out of its flip, arms reaching up, knees still drawn in.</summary>
    public const string PoseState = "AirJump";
    public const float PoseTime = 0.9f;

    /// <summary>The corners' radius, as a share of the side: a tile like the launchers show.</summary>
    public const float CornerShare = 0.2f;

    private static readonly Color PlatformColour = Tints.Rgb(0x5b7f9e);
    private static readonly Color FlameColour = new(0xe6 / 255f, 0x39 / 255f, 0f, 0xdd / 255f);
    private static readonly Color FlameCore = new(1f, 0xb0 / 255f, 0f, 0xee / 255f);

    /// <summary>Paints the icon into a square of <paramref name="side"/> pixels (y down), with the painter's own transform.</summary>
    public static void Draw(VectorPainter p, IReadOnlyList<RigSegment> pose, RigSkin skin, float side)
    {
        var scale = side / Frame.Width;
        p.Transform = new Matrix3x2(scale, 0f, 0f, -scale, -Frame.XMin * scale, Frame.YMax * scale);
        p.Opacity = 1f;

        Art("Backdrop/Sky", p, Frame, Color.White);
        Art("Backdrop/Cloud", p, new Rect(-1.15f, 0.42f, 1.05f, 0.5f), Color.White);
        Art("Backdrop/Cloud", p, new Rect(0.35f, 0.62f, 0.7f, 0.34f), Color.White.Fade(0.85f));
        Art("Sprite/Platform", p, new Rect(-1.3f, -1.02f, 2.0f, 0.36f), PlatformColour);

        // The fire stands up behind the figure, as it does in play.
        p.Save();
        p.Translate(0.05f, -0.04f);
        Art("Sprite/Flame", p, new Rect(-0.45f, -0.45f, 0.7f, 1.3f), FlameColour);
        Art("Sprite/Flame", p, new Rect(-0.3f, -0.35f, 0.4f, 0.8f), FlameCore);
        FigurePainter.DrawPosed(p, pose, skin, Color.White, 1f);
        p.Restore();
    }

    private static void Art(string sprite, VectorPainter p, Rect bounds, Color tint)
    {
        var art = ArtBook.Find(sprite) ?? throw new InvalidOperationException($"The icon needs the art \"{sprite}\", which the game no longer has.");
        var context = new ArtContext
        {
            Bounds = bounds,
            Tint = tint,
            State = string.Empty,
            Visible = Frame,
            TileSize = bounds.Size,
            Phase = 0.3f,
            Time = 0.4f,
        };
        art(p, context);
    }
}
