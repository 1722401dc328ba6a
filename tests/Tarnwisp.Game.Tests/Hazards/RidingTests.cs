/*
 * Checks that a figure is carried by moving supports and dropped by breaking glass, and that
 * shipped moving elements start inside their ranges. The three riding tests place an element and a
 * figure above it, then step until OnPlatform appears, because the offset or time they measure
 * only means something from the landing on. The last test steps no frames and reads the pieces as
 * they are instantiated.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;
using Tarnwisp.Game.Tests.Players;

namespace Tarnwisp.Game.Tests.Hazards;

/// <summary>Figures on the moving and breaking supports of the shipped element templates.</summary>
public sealed class RidingTests : SupportStageTest
{
    [Fact]
    public void A_figure_standing_on_a_sliding_platform_rides_it_to_both_ends()
    {
        var platform = Element("MovingPlatform", 0f, 0f);
        var figure = Figure(0.3f, 0.8f);
        RunUntil(() => Has<OnPlatform>(figure));
        // Five more frames let the landing settle, since the offset read next is the reference for
        // all 240 comparisons.
        Frames(5);
        var offset = figure.Transform.Position.X - platform.Transform.Position.X;

        var platformXs = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            GameLoop.Step();
            platformXs.Add(platform.Transform.Position.X);
            Assert.Equal(offset, figure.Transform.Position.X - platform.Transform.Position.X, 2);
        }

        Assert.True(Has<OnPlatform>(figure));
        // Contains compares floats exactly, so the platform has to stop on 1.5 and -1.5
        // themselves; turning round at 1.49 or overshooting to 1.51 would fail.
        Assert.Contains(1.5f, platformXs);
        Assert.Contains(-1.5f, platformXs);
    }

    [Fact]
    public void A_figure_standing_on_the_platform_of_a_moving_bar_rides_it_up_and_down()
    {
        var bar = Element("PlatformOnBar", 0f, 0f);
        var figure = Figure(0f, 2.6f);
        RunUntil(() => Has<OnPlatform>(figure));
        Frames(5);
        var offset = figure.Transform.Position.Y - bar.Transform.Position.Y;

        var barYs = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            GameLoop.Step();
            barYs.Add(bar.Transform.Position.Y);
            // Both heights change while the bar moves, so only their difference is compared, to
            // two decimals.
            Assert.Equal(offset, figure.Transform.Position.Y - bar.Transform.Position.Y, 2);
        }

        Assert.Contains(1f, barYs);
        Assert.Contains(-1f, barYs);
    }

    [Fact]
    public void A_figure_on_glass_falls_through_it_0_6_after_its_safe_time_and_the_glass_breaks_only_once()
    {
        var glass = Element("PlatformGlass", 0f, 0f);
        var safeTime = glass.GetComponent<PlatformGlassBehaviour>()!.Value.SafeTime;
        var figure = Figure(0f, 0.6f);
        RunUntil(() => Has<OnPlatform>(figure));
        var landed = GameTime.Time;
        var timetable = Entities.GetComponent<GlassCrashing>(EntityOf(glass));

        // Further touches while it breaks keep the first timetable.
        Touch(figure, glass);
        GameLoop.Step();
        Assert.Equal(timetable.CrashTime, Entities.GetComponent<GlassCrashing>(EntityOf(glass)).CrashTime);

        RunUntil(() => Has<OnAir>(figure));
        // Times count from the landing frame. With a safe time of 1 the figure must be in the air
        // between 1.58 and 1.7, and GlassCrashing must be gone between 2.48 and 2.55.
        Assert.InRange(GameTime.Time - landed, safeTime + 0.6f - 0.02f, safeTime + 0.6f + 0.1f);
        RunUntil(() => !Entities.HasComponent<GlassCrashing>(EntityOf(glass)));
        Assert.InRange(GameTime.Time - landed, safeTime + 1.5f - 0.02f, safeTime + 1.5f + 0.05f);
        // The glass stands at height 0, so a figure below -1 has passed through it and was not
        // caught again while it was breaking.
        Assert.True(figure.Transform.Position.Y < -1f);
    }

    [Fact]
    public void The_shipped_moving_ranges_hold_each_element_where_its_piece_puts_it()
    {
        var checkedMovers = 0;
        var pieces = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Piece"), "*.json");
        foreach (var piece in pieces)
        {
            var built = Engine.Scene.EngineObject.Instantiate(Resources.LoadTemplate("Piece/" + Path.GetFileNameWithoutExtension(piece)));
            foreach (var mover in built.GetComponentsInChildren<MoveHorizontalBehaviour>())
            {
                // Range is in the parent's local space, with X as the lower and Y as the upper
                // limit, for horizontal and vertical movers alike.
                Assert.InRange(mover.Transform.LocalPosition.X, mover.Value.Range.X, mover.Value.Range.Y);
                Assert.True(mover.Value.Speed > 0f, mover.Name);
                checkedMovers++;
            }

            foreach (var mover in built.GetComponentsInChildren<MoveVerticalBehaviour>())
            {
                Assert.InRange(mover.Transform.LocalPosition.Y, mover.Value.Range.X, mover.Value.Range.Y);
                Assert.True(mover.Value.Speed > 0f, mover.Name);
                checkedMovers++;
            }
        }

        // Without this count the test would pass with nothing checked if no piece held a mover.
        Assert.True(checkedMovers >= 5, $"{checkedMovers} moving elements in {pieces.Length} pieces");
    }
}
