using System.Numerics;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

public sealed class CanvasMappingTests : EngineTest
{
    [Theory]
    // window | a pixel | where it lands on the canvas (units from the top-left)
    [InlineData(750, 1334, 0, 0, 0, 0)] // the design's size: pixels are canvas units
    [InlineData(375, 667, 100, 200, 200, 400)] // half size: every pixel is two units
    [InlineData(1200, 675, 1200, 675, 2371.56f, 1334)] // landscape: the bottom-right corner is the wide canvas's
    [InlineData(1200, 675, 1165.6f, 32.4f, 2303.56f, 64)] // where the pause button's middle sits, 68 and 64 units in from the top-right
    [InlineData(450, 1300, 225, 1300, 375, 2166.67f)] // narrower than 9:16: the middle of the foot of the tall canvas
    [InlineData(1920, 1080, 0, 1080, 0, 1334)]
    public void The_canvas_fills_the_window_it_takes_its_shape_from(int width, int height, float x, float y, float canvasX, float canvasY)
    {
        App.Device = new DeviceInfo("test", width, height);

        var mapping = CanvasMapping.ForWindow(width, height);
        var canvas = mapping.ToCanvas(new Vector2(x, y));

        Assert.Equal(canvasX, canvas.X, 0.05f);
        Assert.Equal(canvasY, canvas.Y, 0.05f);
        var origin = mapping.ToWindow(Vector2.Zero);
        var corner = mapping.ToWindow(mapping.Size);
        Assert.Equal((0f, 0f), (MathF.Round(origin.X, 2), MathF.Round(origin.Y, 2)));
        Assert.Equal((width, height), ((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y)));
    }

    [Theory]
    [InlineData(669, 1190)]
    [InlineData(1920, 1080)]
    [InlineData(333, 1400)]
    public void A_window_resized_before_the_game_heard_of_it_shows_the_canvas_whole_and_centred(int width, int height)
    {
        // The game still thinks the screen is the portrait design: the canvas it laid out is 750 x 1334.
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
