using System.Numerics;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Where the world lands in pixels: the point <see cref="Eye"/> at <see cref="PixelCentre"/>,
/// <see cref="PixelsPerUnit"/> pixels to a world unit, y up in the world and down on the screen.
/// </summary>
internal readonly record struct CameraView(Vector2 Eye, float PixelsPerUnit, Vector2 PixelCentre, Rect Visible)
{
    /// <summary>
    /// The main camera's view on the letterboxed canvas: its half height (the orthographic size)
    /// spans half the canvas height, and the canvas width shows as much as its shape allows.
    /// </summary>
    public static CameraView ForCamera(OrthographicCamera camera, CanvasMapping map)
    {
        var at = camera.Transform.Position;
        var eye = new Vector2(at.X, at.Y);
        var half = camera.OrthographicSize;
        var canvasPerUnit = CanvasMapping.CanvasHeight / (2f * half);
        var halfWidth = CanvasMapping.CanvasWidth * 0.5f / canvasPerUnit;
        var centre = map.ToWindow(new Vector2(CanvasMapping.CanvasWidth * 0.5f, CanvasMapping.CanvasHeight * 0.5f));
        return new CameraView(eye, canvasPerUnit * map.Scale, centre, new Rect(eye.X - halfWidth, eye.Y - half, 2f * halfWidth, 2f * half));
    }

    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> pixels showing <paramref name="world"/> whole, centred.</summary>
    public static CameraView Framing(Rect world, int width, int height)
    {
        var perUnit = MathF.Min(width / MathF.Max(world.Width, 0.001f), height / MathF.Max(world.Height, 0.001f));
        var visible = new Rect(world.Center.X - (width * 0.5f / perUnit), world.Center.Y - (height * 0.5f / perUnit), width / perUnit, height / perUnit);
        return new CameraView(world.Center, perUnit, new Vector2(width * 0.5f, height * 0.5f), visible);
    }

    /// <summary>World units to pixels, as a painter transform.</summary>
    public Matrix3x2 WorldToPixels => new(
        PixelsPerUnit, 0f,
        0f, -PixelsPerUnit,
        PixelCentre.X - (Eye.X * PixelsPerUnit), PixelCentre.Y + (Eye.Y * PixelsPerUnit));

    public Vector2 ToPixels(Vector2 world) => new(
        PixelCentre.X + ((world.X - Eye.X) * PixelsPerUnit),
        PixelCentre.Y - ((world.Y - Eye.Y) * PixelsPerUnit));
}
