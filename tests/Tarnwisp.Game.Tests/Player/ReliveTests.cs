/*
 * Takes the human figure through a death and a revive, and checks where it comes back, what it
 * carries and what is cleared. DieAfterLandingOn starts a game, plants a chosen last support and
 * fails the game; Flow.Relive then asks for the revive, and the frames after it carry the revive
 * out. The planted support lets each test pick the element kind without steering the figure to it.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

public sealed class ReliveTests : PlayerGameTest
{
    private static readonly Vector3 LastSupport = new(9f, -0.4f, 0f);

    [Theory]
    [InlineData(StageElementType.Bar, "Climb", 0f)]
    [InlineData(StageElementType.BarSpike, "Climb", 0f)]
    [InlineData(StageElementType.BarTransporter, "Climb", 0f)]
    [InlineData(StageElementType.Platform, "Idle", 0.1f)]
    [InlineData(StageElementType.PlatformGlass, "Idle", 0.1f)]
    [InlineData(StageElementType.PlatformTransporter, "Idle", 0.1f)]
    public void A_revived_figure_hangs_at_its_last_bar_or_stands_just_above_its_last_platform(StageElementType lastType, string pose, float lift)
    {
        DieAfterLandingOn(lastType);

        ReviveAndStep();
        var revivedAt = Human.Transform.Position;
        Frames(30);

        // The lift is 0 for bars and 0.1 for platforms, so a platform revive from y = -0.4 ends at
        // y = -0.3.
        Assert.Equal(new Vector2(LastSupport.X, LastSupport.Y + lift), new Vector2(revivedAt.X, revivedAt.Y));
        // Thirty frames later it has not moved: the figure is held in place until a tap.
        Assert.Equal(revivedAt, Human.Transform.Position);
        Assert.Equal(pose, AnimationState);
        Assert.False(Human.IsEnableMovement);
    }

    [Fact]
    public void A_revived_figure_is_ready_to_play_and_protected_for_three_seconds()
    {
        DieAfterLandingOn(StageElementType.Platform);

        ReviveAndStep();

        var e = HumanEntity;
        // The finish time is measured from the present frame, so protection begins in the last of
        // the two frames that ReviveAndStep runs.
        Assert.Equal(GameTime.Time + RelivePlayerSystem.InvincibleTime, Entities.GetComponent<Invincible>(e).FinishTime, 3);
        Assert.True(Has<PlayerInput>(e) && Has<BottomCheck>(e) && Has<Score>(e));
        Assert.False(Has<PlayerRelive>(e) || Has<Death>(e) || Has<AirJump>(e));
        // The figure has no support or air record while it waits, yet the tap below must still
        // start a jump.
        Assert.False(Has<OnAir>(e) || Has<OnPlatform>(e) || Has<OnBar>(e));
        Assert.Equal(Flow.Player, Flow.GameCamera!.Follow);
        Assert.Contains("OnRelive", LogSink.Messages(LogLevel.Info));

        TapAndStep();
        Assert.Equal("IdleJump", AnimationState);
    }

    [Fact]
    public void A_tap_made_while_the_revive_was_asked_for_is_dropped()
    {
        DieAfterLandingOn(StageElementType.Platform);
        // ReviveAndStep is not used, because a tap has to be queued before each of the two revive
        // frames; the third frame would show a tap that had been kept.
        Flow.Relive();
        Tap();
        GameLoop.Step();
        Tap();
        GameLoop.Step();
        GameLoop.Step();

        Assert.Equal("Idle", AnimationState);
    }

    [Fact]
    public void A_revive_lets_the_figures_hit_the_bars_they_had_grabbed_before()
    {
        var bar = EngineObject.Instantiate(Resources.LoadTemplate("Element/Bar"));
        bar.Transform.Position = new Vector3(12f, 0f, 0f);
        var barCollider = bar.GetComponent<BoxCollider2D>()!;
        DieAfterLandingOn(StageElementType.Platform);
        // Sets the ignored pair by hand, as a grab would leave it, so the revive has something to
        // undo.
        Physics2D.IgnoreCollision(barCollider, Human.BodyCollider!);

        ReviveAndStep();

        Assert.False(Physics2D.GetIgnoreCollision(barCollider, Human.BodyCollider!));
    }

    private void DieAfterLandingOn(StageElementType type)
    {
        StartAndLand();
        Flow.Progress = 0.9f;
        // Must follow the landing, which records a launch of its own; the object is null, so the
        // revive has only the position and the type to go by.
        Human.ResetLastLaunch(LastSupport, null, type);
        Entities.AddComponent(HumanEntity, new Death(DeathBy.Fall));
        Flow.GameFailed(new EntityCommandBuffer());
        Frames(2);
    }

    private void ReviveAndStep()
    {
        Flow.Relive();
        Frames(2);
    }
}
