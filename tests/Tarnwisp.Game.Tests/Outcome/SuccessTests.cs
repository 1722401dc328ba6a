/*
 * Follows a figure from its arrival at the goal to the result screen, in solo and versus games.
 * Most tests call Arrive to hand an entity its arrival directly, then step the loop so that
 * SuccessSystem picks it up; the last one lets a real contact do it. Timings are measured from the
 * StartTime stored in the Success component, and the zoom is read from the system itself.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Outcome;

public sealed class SuccessTests : OutcomeTest
{
    [Fact]
    public void Reaching_the_goal_zooms_in_shows_the_finish_water_and_wins_the_game_1_6_s_later()
    {
        StartAndLand();
        var landing = Flow.Stage!.Goal!.Find(SuccessSystem.LandingPointName)!;
        Arrive(HumanEntity);
        GameLoop.Step();
        var start = Entities.GetComponent<Success>(HumanEntity).StartTime;

        Assert.True(Entities.GetComponent<Success>(HumanEntity).IsStart);
        Assert.False(Has<BottomCheck>(HumanEntity));
        Assert.False(Has<PlayerInput>(HumanEntity));
        Assert.False(Human.IsEnableMovement);
        Assert.Equal(SuccessSystem.ArrivalState, AnimationState);
        Assert.Single(landing.Children);
        Assert.Equal([Flow.Player!], Flow.RankList);

        // The extra 0.05 s lets the last zoom frame land before size and position are compared;
        // the game must still be running then.
        StepUntil(() => GameTime.Time - start >= SuccessSystem.ZoomTime + 0.05f, "the zoom to end");
        Assert.Equal(SuccessSystem.ZoomedSize, Flow.GameCamera!.OrthographicSize, 3);
        Assert.Equal(landing.Position.X, Position(Human).X, 3);
        Assert.Equal(landing.Position.Y - SuccessSystem.LandingDrop, Position(Human).Y, 3);
        Assert.Equal(GameState.Game, Flow.GameState);

        var elapsed = StepUntilResult(start);

        // The result can come up to one frame after the delay, because time advances in whole
        // frame steps.
        Assert.InRange(elapsed, SuccessSystem.ReportDelay, SuccessSystem.ReportDelay + GameTime.FrameStep + 1e-4f);
        Assert.True(Flow.GameSuccScreen!.IsShown);
        Assert.Equal(GamePlay.NormalOrthographicSize, Flow.GameCamera.OrthographicSize);
        // The finish water and the Success component are gone one frame after the result, not in
        // the same step.
        Frames(1);
        Assert.Empty(landing.Children);
        Assert.False(Has<Success>(HumanEntity));
        Assert.Empty(Errors);
    }

    [Fact]
    public void In_versus_the_arrival_order_is_the_ranking_and_only_the_human_arrival_shows_the_finish()
    {
        StartAndSpawn(solo: false);
        // The bot arrives two frames ahead of the human, so the expected ranking differs from one
        // that puts the human first.
        var first = Bots.First();
        Arrive(EntityOf(first));
        Frames(2);
        Arrive(HumanEntity);
        GameLoop.Step();

        Assert.Equal([first, Flow.Player!], Flow.RankList);

        // Solo only: a versus goal shows no finish water.
        Assert.Empty(Flow.Stage!.Goal!.Find(SuccessSystem.LandingPointName)!.Children);
        Frames(100);
        Assert.Equal(GameState.Result, Flow.GameState);
        Assert.True(Flow.GameSuccScreen!.IsShown);
    }

    [Fact]
    public void A_bot_arriving_again_glides_onto_the_goal_without_leaving_garbage()
    {
        // As the game's start-up sets it: contact reports refilled in place, as in play.
        Physics2D.ReuseCollisionCallbacks = true;
        StartAndSpawn(solo: false);
        StepUntil(() => Has<PlayerInput>(HumanEntity), "the countdown to end", 600);
        var bot = Bots.First();
        var figure = bot.GetComponent<Player>()!;
        Arrive(EntityOf(bot));
        Frames(100);
        // The glide left by the first arrival is kept to show that the second one reuses the same
        // object instead of making another.
        var glide = figure.ArrivalGlide;
        Arrive(EntityOf(bot));
        Frames(100);
        Assert.NotNull(glide);
        Assert.Same(glide, figure.ArrivalGlide);

        // The race goes on around the arrival: what the physics library allocates for the others is its own.
        var physics = PhysicsWorld2D.Current!;
        physics.MeasuresLibrary = true;
        // The arrival is made before the byte counters are read, so what Arrive itself allocates
        // stays out of the count and just the step is measured.
        Arrive(EntityOf(bot));
        var library = physics.LibraryBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameLoop.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);

        Assert.True(Entities.GetComponent<Success>(EntityOf(bot)).IsStart);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_second_arrival_of_the_human_leaves_one_zoom_running()
    {
        StartAndLand();
        Arrive(HumanEntity);
        GameLoop.Step();
        var system = World.Active!.GetExistingSystem<SuccessSystem>()!;
        var firstZoom = system.Zoom!;

        // Taking the component away lets the same figure arrive again while its first zoom is
        // still running. That zoom must be stopped, or two would drive the camera at once.
        Entities.RemoveComponent<Success>(HumanEntity);
        Arrive(HumanEntity);
        GameLoop.Step();

        Assert.False(firstZoom.IsActive);
        Assert.True(system.Zoom!.IsActive);
        Assert.NotSame(firstZoom, system.Zoom);
    }

    [Fact]
    public void A_figure_touching_the_goal_is_given_its_arrival()
    {
        StartAndLand();
        var goal = Flow.Stage!.Goal!;
        var figure = Human;
        // Movement is off while the figure is placed and on again afterwards, so that physics can
        // report the touch. Its own Z is kept.
        figure.DisableMovement();
        figure.Transform.Position = goal.Position with { Z = figure.Transform.Position.Z };
        figure.EnableMovement();

        StepUntil(() => Has<Success>(HumanEntity), "the goal to be touched", 10);

        Assert.Equal(GoalEntity, Entities.GetComponent<Success>(HumanEntity).Goal);
    }
}
