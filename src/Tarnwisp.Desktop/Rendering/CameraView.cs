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
    /// The main camera's view over a whole picture of <paramref name="width"/> x <paramref name="height"/>
    /// pixels: the view the camera reckons with on a screen of that shape, filling it.
    /// </summary>
    public static CameraView ForCamera(OrthographicCamera camera, int width, int height)
    {
        var at = camera.Transform.Position;
        var eye = new Vector2(at.X, at.Y);
        var view = OrthographicCamera.ViewSizeFor(camera.OrthographicSize, width, height);
        var perUnit = height / view.Y;
        return new CameraView(eye, perUnit, new Vector2(width * 0.5f, height * 0.5f), new Rect(eye.X - (view.X * 0.5f), eye.Y - (view.Y * 0.5f), view.X, view.Y));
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
