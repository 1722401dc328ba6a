using System.Numerics;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Tests;

public sealed class WindowGeometryTests
{
    [Theory]
    [InlineData(1280, 1400, 669, 1190)] // the test screen under Xvfb
    [InlineData(1920, 1080, 516, 918)] // a landscape monitor: tall, not wide
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(400, 1400, 380, 675)] // a monitor narrower than 9:16 of its height
    [InlineData(0, 0, 180, 320)] // a monitor that reports no size
    public void The_window_opens_portrait_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), PortraitWindow.Fit(monitorWidth, monitorHeight));
    }

    [Fact]
    public void The_world_origin_is_the_window_centre_with_y_up()
    {
        var view = WorldView.ForWindow(750, 1334);

        Assert.Equal(new Vector2(375, 667), view.ToScreen(Vector3.Zero));
        Assert.Equal(new Vector2(425, 567), view.ToScreen(new Vector3(1, 2, 5)));
    }

    [Fact]
    public void The_world_scales_with_the_window_height()
    {
        Assert.Equal(2 * WorldView.ForWindow(400, 600).PixelsPerUnit, WorldView.ForWindow(400, 1200).PixelsPerUnit, 0.001f);
    }
}
