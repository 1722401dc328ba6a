/*
 * Checks the moving parts of the shipped transporters: belt textures scroll with game time, while
 * wheels turn by a fixed angle per frame. The scene tests instantiate a template, run frames and
 * read the result from its behaviour, and the last test calls the scroll arithmetic directly.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Hazards;

public sealed class TransporterSystemTests : EngineTest
{
    public TransporterSystemTests() => _ = GameManager.Instance;

    [Theory]
    [InlineData("PlatformTransporter")]
    [InlineData("BarTransporter")]
    public void The_belts_scroll_one_texture_length_in_five_seconds_towards_negative_offsets(string template)
    {
        var transporter = EngineObject.Instantiate(Resources.LoadTemplate("Element/" + template));
        var (material, offset) = Belt(transporter);

        // 300 frames are five seconds, so a full length means 0.2 a second. The result stays at -1
        // because negative offsets are not wrapped.
        Frames(300);

        var expected = template == "PlatformTransporter" ? new Vector2(-1f, 0f) : new Vector2(0f, -1f);
        Assert.Equal(expected.X, material().X, 3);
        Assert.Equal(expected.Y, material().Y, 3);
        Assert.Equal(template == "PlatformTransporter" ? expected.X : expected.Y, offset(), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_wheels_turn_two_degrees_a_frame_whatever_the_frame_lasts(float timeScale)
    {
        var transporter = EngineObject.Instantiate(Resources.LoadTemplate("Element/PlatformTransporter")).GetComponent<TransporterHorizontalBehaviour>()!;
        var left = transporter.WheelLeft!;
        var right = transporter.WheelRight!;
        var leftAt = left.LocalPosition;
        // At a quarter of the speed, turning by scaled time would give 15 degrees after 30 frames;
        // both cases must give 60.
        GameTime.TimeScale = timeScale;

        Frames(30);

        Assert.Equal(60f, left.LocalEulerAngles.Z, 2);
        Assert.Equal(60f, right.LocalEulerAngles.Z, 2);
        Assert.Equal(leftAt, left.LocalPosition);
    }

    /// <summary>
    /// The next offset is offset - speed * dt, less one if that passes one: 0.95 + 0.1 = 1.05
    /// becomes 0.05, while 0 - 0.2 stays -0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.1f, 0.48f)]
    [InlineData(0f, 0.2f, 1f, -0.2f)]
    [InlineData(0.95f, -0.2f, 0.5f, 0.05f)]
    public void Scrolling_wraps_only_a_run_past_one(float offset, float speed, float dt, float next) =>
        Assert.Equal(next, TransporterSystem.Scroll(offset, speed, dt), 5);

    /// <summary>
    /// Returns functions, not values, so that the caller reads the offsets after its frames have
    /// run.
    /// </summary>
    private static (Func<Vector2> Material, Func<float> Offset) Belt(GameObject go)
    {
        if (go.GetComponent<TransporterHorizontalBehaviour>() is { } horizontal)
        {
            return (() => horizontal.PedrailDown!.Material!.TextureOffset, () => horizontal.TextureOffsetX);
        }

        var vertical = go.GetComponent<TransporterVerticalBehaviour>()!;
        return (() => vertical.PedrailRight!.Material!.TextureOffset, () => vertical.TextureOffsetY);
    }
}
