/*
 * Checks Tween.ShakePosition on a camera transform: its strength, fading, turning angle, seeding,
 * delay and exact return. The constructor puts the camera at Start, and the tests measure the
 * offset from there after stepped frames. ShakePath records a whole seeded shake, so that two runs
 * can be compared.
 */
using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class ShakeTests : EngineTest
{
    /// <summary>
    /// Away from zero on each axis, so a shake that returned to the origin instead of its start
    /// would show.
    /// </summary>
    private static readonly Vector3 Start = new(3, -2, -10);
    private readonly Transform camera;

    public ShakeTests()
    {
        camera = new GameObject("camera").Transform;
        camera.LocalPosition = Start;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_shakes_within_the_strength_and_ends_exactly_where_it_began(bool fadeOut)
    {
        var shake = Tween.ShakePosition(camera, 0.5f, strength: 0.3f, vibrato: 20, randomness: 90, fadeOut);
        var moved = false;

        // Stops at frame 29, as frame 30 is the end of the 0.5 s and is checked apart.
        for (var frame = 1; frame < 30; frame++)
        {
            Frames(1);
            var offset = camera.LocalPosition - Start;
            Assert.Equal(0f, offset.Z);
            Assert.True(offset.Length() <= 0.3f + 1e-5f, $"offset {offset.Length()} at frame {frame}");
            // Keeps the test from passing on a camera that stands still, which the upper bound
            // alone would allow.
            moved |= offset.Length() > 0.1f;
        }

        Frames(1);
        Assert.True(moved);
        Assert.True(shake.IsComplete);
        Assert.Equal(Start, camera.LocalPosition);
    }

    /// <summary>One second at vibrato 9: nine shakes and the way back, each leg six frames long.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_shake_reaches_the_strength_or_its_share_of_what_is_left_when_fading(bool fadeOut)
    {
        Tween.ShakePosition(camera, 1f, strength: 2f, vibrato: 9, randomness: 45, fadeOut);

        for (var shake = 1; shake <= 9; shake++)
        {
            Frames(6);
            // Fading from 2, the first shake reaches 1.8, the fifth 1 and the ninth 0.2.
            var expected = fadeOut ? 2f * (1f - (shake / 10f)) : 2f;
            Assert.Equal(expected, (camera.LocalPosition - Start).Length(), 3);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(90f)]
    public void Each_direction_turns_from_the_last_by_at_most_the_randomness(float randomness)
    {
        Tween.ShakePosition(camera, 1f, strength: 1f, vibrato: 9, randomness, fadeOut: false);
        float? last = null;

        for (var shake = 1; shake <= 9; shake++)
        {
            Frames(6);
            var offset = camera.LocalPosition - Start;
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            if (last is { } previous)
            {
                // Wraps the difference into -180 to 180. From 170 to -170 degrees it is -340;
                // adding 540 gives 200, and taking off 180 leaves a turn of 20. The 540 also keeps
                // the left side of the remainder from going negative.
                var turn = Math.Abs(((angle - previous + 540f) % 360f) - 180f);
                Assert.True(turn <= randomness + 0.05f, $"turned {turn} degrees at shake {shake}");
            }

            last = angle;
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        Assert.Equal(ShakePath(seed: 7), ShakePath(seed: 7));
        Assert.NotEqual(ShakePath(seed: 7), ShakePath(seed: 8));
    }

    [Fact]
    public void A_delayed_shake_starts_from_where_the_camera_is_when_the_delay_ends()
    {
        Tween.ShakePosition(camera, 0.5f, strength: 1f).SetDelay(0.25f);
        Frames(10);
        var moved = Start + new Vector3(5, 0, 0);
        camera.LocalPosition = moved;

        // Five frames finish the 15 of the delay, and 30 play the shake.
        Frames(5 + 30);

        Assert.Equal(moved, camera.LocalPosition);
    }

    private List<Vector3> ShakePath(int seed)
    {
        // Seeded before the tween is made, and put back to Start, as one test runs several paths
        // on the same camera. The 15 frames below cover the whole 0.25 s, so no shake runs on into
        // the next path.
        GameRandom.InitState(seed);
        camera.LocalPosition = Start;
        Tween.ShakePosition(camera, 0.25f, strength: 1f, vibrato: 12);
        var path = new List<Vector3>();
        for (var i = 0; i < 15; i++)
        {
            Frames(1);
            path.Add(camera.LocalPosition);
        }

        return path;
    }
}
