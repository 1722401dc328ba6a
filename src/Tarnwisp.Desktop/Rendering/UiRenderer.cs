using System.Numerics;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using EngineRect = Tarnwisp.Engine.Rendering.Rect;
using Image = Tarnwisp.Engine.Ui.Image;
using Raylib_cs;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Draws the UI canvas (screens, buttons, texts) over the world, element by element in the
/// canvas's order, at the window's own resolution. An element draws its image, then its text.
/// The pictures are the code-drawn ones named in <see cref="UiSprites"/>, and the figure itself
/// for a skin's icon (<see cref="SkinIcons"/>); a pressed button shrinks
/// (<see cref="Button.PressedScale"/>) and darkens its own image.
/// </summary>
internal sealed class UiRenderer
{
    // The look of the shapes, in canvas units.
    private const float RoundedRadius = 24f;
    private const float ShadowBlur = 14f;
    private const float ShadowDrop = 6f;
    private const float ShadowOpacity = 0.22f;

    private readonly SkinIcons skinIcons = new();
    private UiPainter? painter;
    private CanvasLayout? layout;

    /// <summary>Where texts that have not changed are drawn from, once made into textures; null to lay out every text each time.</summary>
    public TextCache? Texts { get; init; }

    public void Draw(CanvasMapping map)
    {
        painter ??= new UiPainter(new UiTextures());

        // Laid out again in place each frame, so that drawing the canvas allocates nothing.
        if (layout is null)
        {
            layout = CanvasLayout.Build(pressedLook: true);
        }
        else
        {
            layout.Refresh();
        }

        // Indexed: a foreach over the read-only list would allocate its enumerator every frame.
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f)
            {
                continue;
            }

            if (item.Image is { } image)
            {
                DrawImage(map, item, image);
            }

            if (item.Text is { } text && !string.IsNullOrEmpty(text.Text))
            {
                UiTextDrawer.Draw(map, item, text, Texts);
            }
        }
    }

    /// <summary>A canvas rectangle (y up from the bottom) in window pixels (y down from the top).</summary>
    public static Rectangle ToWindow(CanvasMapping map, EngineRect bounds)
    {
        var topLeft = map.ToWindow(new Vector2(bounds.XMin, map.Size.Y - bounds.YMax));
        return new Rectangle(topLeft.X, topLeft.Y, bounds.Width * map.Scale, bounds.Height * map.Scale);
    }

    public static Color ToRaylib(EngineColor color, float alpha)
    {
        static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
        return new Color(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A * alpha));
    }

    private void DrawImage(CanvasMapping map, CanvasItem item, Image image)
    {
        var tint = image.Color;
        if (item.Button is { } button)
        {
            var by = button.Tint;
            tint = new EngineColor(tint.R * by.R, tint.G * by.G, tint.B * by.B, tint.A * by.A);
        }

        var color = ToRaylib(tint, item.Alpha);
        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }

        var area = ToWindow(map, item.Bounds);
        var scale = map.Scale * MathF.Min(item.Scale.X, item.Scale.Y);
        var name = image.Sprite?.Name;
        var shape = ShapeOf(name);
        var radius = shape switch
        {
            Shape.Pill or Shape.Ellipse or Shape.Ring => MathF.Min(area.Width, area.Height) / 2f,
            Shape.Rounded => (image.CornerRadius > 0 ? image.CornerRadius : RoundedRadius) * scale,
            _ => image.CornerRadius * scale,
        };

        if (image.Shadow && shape is not (Shape.Icon or Shape.Figure))
        {
            var drop = new Rectangle(area.X, area.Y + (ShadowDrop * scale), area.Width, area.Height);
            painter!.Shadow(drop, radius, ShadowBlur * scale, ToRaylib(EngineColor.Black, ShadowOpacity * item.Alpha * tint.A));
        }

        if (image.FillAmount >= 1f)
        {
            Paint(area, shape, name, radius, color);
        }
        else if (image.FillMethod == FillMethod.Radial360)
        {
            PaintSector(area, shape, name, image, color);
        }
        else
        {
            PaintClipped(map, area, shape, name, radius, image, color);
        }
    }

    private void Paint(Rectangle area, Shape shape, string? name, float radius, Color color)
    {
        switch (shape)
        {
            case Shape.Ellipse:
                UiPainter.Stretched(painter!.Textures.Disc, area, color);
                break;
            case Shape.Ring:
                UiPainter.Stretched(painter!.Textures.Ring, area, color);
                break;
            case Shape.Icon when painter!.Textures.TryGetIcon(name!, out var icon):
                UiPainter.Stretched(icon, IconSquare(area), color);
                break;
            case Shape.Figure:
                skinIcons.Draw(name!, area, color);
                break;
            default:
                painter!.Rectangle(area, radius, color);
                break;
        }
    }

    // Horizontal and vertical fills cut the picture with a scissor inside the canvas's own.
    private void PaintClipped(CanvasMapping map, Rectangle area, Shape shape, string? name, float radius, Image image, Color color)
    {
        var fill = image.FillAmount;
        var shown = image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillOrigin == 1 => area with { X = area.X + (area.Width * (1 - fill)), Width = area.Width * fill },
            FillMethod.Horizontal => area with { Width = area.Width * fill },
            _ when image.FillOrigin == 1 => area with { Height = area.Height * fill },
            _ => area with { Y = area.Y + (area.Height * (1 - fill)), Height = area.Height * fill },
        };

        var canvas = ToWindow(map, new EngineRect(0f, 0f, map.Size.X, map.Size.Y));
        var left = MathF.Max(shown.X, canvas.X);
        var top = MathF.Max(shown.Y, canvas.Y);
        var right = MathF.Min(shown.X + shown.Width, canvas.X + canvas.Width);
        var bottom = MathF.Min(shown.Y + shown.Height, canvas.Y + canvas.Height);
        if (right <= left || bottom <= top)
        {
            return;
        }

        int x0 = (int)MathF.Round(left), y0 = (int)MathF.Round(top);
        Submission.Scissor(x0, y0, Math.Max(0, (int)MathF.Round(right) - x0), Math.Max(0, (int)MathF.Round(bottom) - y0));
        Paint(area, shape, name, radius, color);
        CanvasScissor(canvas);
    }

    private void PaintSector(Rectangle area, Shape shape, string? name, Image image, Color color)
    {
        // Origins: bottom, right, top, left; a clockwise fill turns clockwise as seen.
        var start = (image.FillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? -1f : 1f);
        switch (shape)
        {
            case Shape.Ellipse:
                UiPainter.Sector(painter!.Textures.Disc, area, start, sweep, color);
                break;
            case Shape.Ring:
                UiPainter.Sector(painter!.Textures.Ring, area, start, sweep, color);
                break;
            case Shape.Icon when painter!.Textures.TryGetIcon(name!, out var icon):
                UiPainter.Sector(icon, IconSquare(area), start, sweep, color);
                break;
            case Shape.Figure:
                // A figure is not cut into a pie: it shows whole while any of it is filled.
                skinIcons.Draw(name!, area, color);
                break;
            default:
                UiPainter.Sector(null, area, start, sweep, color);
                break;
        }
    }

    private static void CanvasScissor(Rectangle canvas)
    {
        var x = (int)MathF.Floor(canvas.X);
        var y = (int)MathF.Floor(canvas.Y);
        Submission.Scissor(x, y, (int)MathF.Ceiling(canvas.Width), (int)MathF.Ceiling(canvas.Height));
    }

    private static Rectangle IconSquare(Rectangle area)
    {
        var side = MathF.Min(area.Width, area.Height);
        return new Rectangle(area.X + ((area.Width - side) / 2f), area.Y + ((area.Height - side) / 2f), side, side);
    }

    private static Shape ShapeOf(string? name) => name switch
    {
        null => Shape.Plain,
        UiSprites.Rounded => Shape.Rounded,
        UiSprites.Pill => Shape.Pill,
        UiSprites.Circle => Shape.Ellipse,
        UiSprites.Ring => Shape.Ring,
        _ when UiIcons.IsIcon(name) => Shape.Icon,
        _ when SkinIcons.IsSkinIcon(name) => Shape.Figure,
        _ => Shape.Rounded,
    };

    private enum Shape
    {
        Plain,
        Rounded,
        Pill,
        Ellipse,
        Ring,
        Icon,
        Figure,
    }
}
