using System.Numerics;

namespace Tarnwisp.Desktop.Tests;

public sealed class CanvasMappingTests
{
    [Theory]
    [InlineData(750, 1334, 0, 0, 0, 0)] // the reference size: pixels are canvas units
    [InlineData(375, 667, 100, 200, 200, 400)] // half size: every pixel is two units
    [InlineData(1500, 1334, 375, 0, 0, 0)] // wide window: bars left and right
    [InlineData(750, 2668, 0, 667, 0, 0)] // tall window: bars above and below
    [InlineData(1500, 1334, 1125, 1334, 750, 1334)] // the bottom right corner of the canvas in a wide window
    public void A_window_point_lands_on_the_letterboxed_canvas(int width, int height, float x, float y, float canvasX, float canvasY)
    {
        var canvas = CanvasMapping.ForWindow(width, height).ToCanvas(new Vector2(x, y));

        Assert.Equal(canvasX, canvas.X, 0.01f);
        Assert.Equal(canvasY, canvas.Y, 0.01f);
    }

    [Theory]
    [InlineData(669, 1190)]
    [InlineData(1920, 1080)]
    [InlineData(333, 1400)]
    public void The_window_centre_is_the_canvas_centre_and_the_canvas_fits_whole(int width, int height)
    {
        var mapping = CanvasMapping.ForWindow(width, height);

        var centre = mapping.ToCanvas(new Vector2(width / 2f, height / 2f));
        Assert.Equal(375f, centre.X, 0.01f);
        Assert.Equal(667f, centre.Y, 0.01f);

        var topLeft = mapping.ToWindow(Vector2.Zero);
        var bottomRight = mapping.ToWindow(new Vector2(750, 1334));
        Assert.True(topLeft.X >= -0.01f && topLeft.Y >= -0.01f, $"canvas starts at {topLeft}");
        Assert.True(bottomRight.X <= width + 0.01f && bottomRight.Y <= height + 0.01f, $"canvas ends at {bottomRight}");
    }
}
