/*
 * Checks the arithmetic that turns a jump's tuning into a launch speed, a gravity scale and a rise
 * time. Each row gives the expected results, and the motion equations are then run on them to
 * confirm the apex.
 */
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

public sealed class JumpSpeedTests : EngineTest
{
    /// <summary>
    /// In the second row the scale of 1.5 gives vx = 6 * 1.5 = 9, t = 3 / 9 = 1/3, vy = 2 * 2 / t =
    /// 12 and gravity 12 / t = 36; height and distance stay the same.
    /// </summary>
    [Theory]
    [InlineData(6f, 2f, 3f, 1f, 0.5f, 16f / 9.8f, 6f, 8f)]
    [InlineData(6f, 2f, 3f, 1.5f, 1f / 3f, 36f / 9.8f, 9f, 12f)]
    [InlineData(6f, 1.6f, 2.5f, 1f, 2.5f / 6f, 18.432f / 9.8f, 6f, 7.68f)]
    [InlineData(4f, 1f, 4f, 1f, 1f, 2f / 9.8f, 4f, 2f)]
    public void A_jump_rises_to_its_apex_in_the_time_and_at_the_speed_its_tuning_gives(
        float xSpeed, float height, float toTop, float speedScale, float time, float gravityScale, float vx, float vy)
    {
        var jump = new PlayerJumpData { jumpXSpeed = xSpeed, jumpHeight = height, jumpXToTop = toTop };

        PlayerService.GetJumpSpeed(jump, out var v, out var scale, out var t, speedScale);

        Assert.Equal(time, t, 4);
        Assert.Equal(gravityScale, scale, 3);
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 3);

        // The rise under that gravity ends exactly at the apex: height above, toTop ahead.
        var g = scale * PlayerService.Gravity;
        Assert.Equal(height, (v.Y * t) - (0.5f * g * t * t), 3);
        Assert.Equal(toTop, v.X * t, 3);
        Assert.Equal(0f, v.Y - (g * t), 3);
    }
}
