using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Rendering;

public sealed class CameraViewSizeTests : EngineTest
{
    [Theory]
    [InlineData(750, 1334, 7.1964f, 12.8f)] // the portrait design: the view a run without a window keeps
    [InlineData(1200, 675, 22.7556f, 12.8f)] // landscape: the full height, and further ahead
    [InlineData(1920, 1080, 22.7556f, 12.8f)]
    [InlineData(450, 1300, 7.1964f, 20.7896f)] // narrower than 9:16: the portrait width, and more height
    public void The_view_takes_the_screens_shape_and_never_gets_narrower_than_the_portrait_one(int width, int height, float viewWidth, float viewHeight)
    {
        App.Device = new DeviceInfo("test", width, height);
        var camera = new GameObject("Camera").AddComponent<OrthographicCamera>();
        camera.OrthographicSize = 6.4f;

        Assert.Equal(viewWidth, camera.ViewSize.X, 0.001f);
        Assert.Equal(viewHeight, camera.ViewSize.Y, 0.001f);

        // Zooming scales the view whole, whatever the shape.
        camera.OrthographicSize = 3.2f;
        Assert.Equal(viewWidth / 2f, camera.ViewSize.X, 0.001f);
        Assert.Equal(viewHeight / 2f, camera.ViewSize.Y, 0.001f);
    }
}
