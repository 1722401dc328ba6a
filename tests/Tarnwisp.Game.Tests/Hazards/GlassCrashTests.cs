/*
 * Checks the timetable by which touched glass breaks: it cracks when its safe time is over, loses
 * its collider 0.6 s after that and its sprite 1.5 s after cracking. The constructor builds one
 * glass element and keeps its animator, collider and sprite. Each test then starts the process by
 * adding a GlassCrashing record to the glass's entity, steps the game loop and watches those three
 * parts. The record's Step tells how far the process has come, and the record is removed with the
 * last step.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;
using static Tarnwisp.Game.Tests.Stages.ElementFixture;

namespace Tarnwisp.Game.Tests.Hazards;

public sealed class GlassCrashTests : EngineTest
{
    private readonly GameObject glass;
    private readonly Animator animator;
    private readonly BoxCollider2D box;
    private readonly SpriteRenderer sprite;

    public GlassCrashTests()
    {
        // With no GlassCrashSystem in the world the glass would never change, so a missing system
        // is reported here and not as a puzzling timing failure.
        Assert.NotNull(GameManager.Instance.GameWorld!.GetExistingSystem<GlassCrashSystem>());
        glass = Element("glass", StageElementType.PlatformGlass, Vector3.Zero, null, go => go.GetComponent<Animator>()!.Controller = GlassStates(), typeof(PlatformGlassBehaviour), typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(Animator));
        animator = glass.GetComponent<Animator>()!;
        box = glass.GetComponent<BoxCollider2D>()!;
        sprite = glass.GetComponent<SpriteRenderer>()!;
        Frames(3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1.25f)]
    public void Touched_glass_cracks_after_its_safe_time_stops_carrying_0_6_later_and_is_gone_1_5_after_cracking(float safeTime)
    {
        var touched = GameTime.Time;
        Entities.AddComponent(EntityOf(glass), new GlassCrashing(touched, safeTime));

        // Each time stays null until its change is first seen, and ??= then keeps that first
        // moment. The loop ends when the sprite goes, or after 400 frames if it never does.
        float? cracked = null, dropped = null, gone = null;
        for (var i = 0; i < 400 && gone is null; i++)
        {
            GameLoop.Step();
            var at = GameTime.Time - touched;
            cracked ??= animator.CurrentStateName == GlassCrashSystem.CrashState ? at : null;
            dropped ??= !box.Enabled ? at : null;
            gone ??= !sprite.Enabled ? at : null;
        }

        const float frame = GameTime.FrameStep;
        // A change can be seen only at a frame's end, so it may come up to one frame after its
        // deadline but not before it; 1e-4 allows for rounding. With a safe time of 0.5 the
        // deadlines are 0.5, 1.1 and 2.0 s.
        Assert.InRange(cracked!.Value, safeTime, safeTime + frame + 1e-4f);
        Assert.InRange(dropped!.Value, safeTime + 0.6f, safeTime + 0.6f + frame + 1e-4f);
        Assert.InRange(gone!.Value, safeTime + 1.5f, safeTime + 1.5f + frame + 1e-4f);
        Assert.False(animator.Enabled);
        Assert.False(Entities.HasComponent<GlassCrashing>(EntityOf(glass)));

        // Once gone, nothing more happens: the record is gone and the glass waits for the stage reset.
        Frames(120);
        Assert.False(box.Enabled || sprite.Enabled || animator.Enabled);
    }

    [Fact]
    public void Glass_that_cracked_starts_its_crack_from_the_beginning_once()
    {
        Entities.AddComponent(EntityOf(glass), new GlassCrashing(GameTime.Time, 0f));
        GameLoop.Step();
        Assert.Equal(GlassCrashSystem.CrashState, animator.CurrentStateName);
        Assert.InRange(animator.NormalizedTime, 0f, 0.02f);

        var times = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            GameLoop.Step();
            times.Add(animator.NormalizedTime);
        }

        // Sorting must leave the list as it is. If the crack were started again on a later frame,
        // its normalized time would fall back towards 0 and break the order.
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public void A_frame_past_every_deadline_takes_one_step_and_the_others_follow_a_frame_apart()
    {
        Entities.AddComponent(EntityOf(glass), new GlassCrashing(GameTime.Time, 0.5f));

        // Five seconds pass all three deadlines (0.5, 1.1 and 2.0 s) at once, yet only the crack
        // may happen in this frame.
        GameLoop.Step(5f);
        Assert.Equal((1, true, true), (Step(), box.Enabled, sprite.Enabled));
        Assert.Equal(GlassCrashSystem.CrashState, animator.CurrentStateName);

        GameLoop.Step();
        Assert.Equal((2, false, true), (Step(), box.Enabled, sprite.Enabled));

        GameLoop.Step();
        // The last step removes the record, so Step() can no longer be read and the sprite and the
        // missing component are checked instead.
        Assert.False(sprite.Enabled);
        Assert.False(Entities.HasComponent<GlassCrashing>(EntityOf(glass)));
    }

    [Fact]
    public void The_timetable_runs_on_game_time_and_waits_through_a_pause()
    {
        Entities.AddComponent(EntityOf(glass), new GlassCrashing(GameTime.Time, 0.2f));
        GameTime.TimeScale = 0f;
        Frames(120);
        Assert.Equal(0, Step());

        GameTime.TimeScale = 1f;
        // Twelve frames of a sixtieth of a second come to just 0.2 s, where rounding could decide
        // either way; the thirteenth puts the time clearly past the deadline.
        Frames(13);
        Assert.Equal(1, Step());
    }

    /// <summary>
    /// Can be read only while the glass still carries its record, that is, before the sprite goes.
    /// </summary>
    private int Step() => Entities.GetComponent<GlassCrashing>(EntityOf(glass)).Step;

    /// <summary>
    /// The second state's name has to equal GlassCrashSystem.CrashState, which the tests compare
    /// with the animator's current state.
    /// </summary>
    private static AnimatorController GlassStates() => new()
    {
        States = [new AnimatorState { Name = "Normal", Loop = true }, new AnimatorState { Name = "PlatformGlassCrash", Length = 1.5f }],
    };
}
