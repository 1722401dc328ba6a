/*
 * Starts games through Flow and steps frames to check how figures get from the parking spot to the
 * start marker and when they may act. After a start the figures stay parked while Flow.IsSpawning
 * holds, then drop in falling, with their state kept as components on their entities. Solo play
 * places the human alone and gives it input on placement. Versus play lines up six bots and the
 * human and withholds PlayerInput until a countdown ends. Several tests start twice, since a
 * restart has to clear what the earlier game left on the figures.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

public sealed class SpawnTests : PlayerGameTest
{
    /// <summary>
    /// Looked up at each use rather than stored, because a start builds the stage afresh and a kept
    /// marker could belong to the old one.
    /// </summary>
    private Vector3 StartPos => Flow.Stage!.StartPos!.Position;

    [Fact]
    public void The_figure_drops_in_below_the_start_marker_after_the_spawn_effect_and_shows_a_moment_later()
    {
        Flow.StartGame(false);
        // Two frames pass before the clock is read, so that the effect object is in the scene and
        // the wait can be measured from here.
        GameLoop.Step();
        GameLoop.Step();
        var effectStart = GameTime.Time;
        Assert.Contains(SceneObjects(), go => go.Name.StartsWith("Spawn", StringComparison.Ordinal));
        Assert.Equal(GamePlayParking, Flat(Flow.Player!.Transform.Position));

        StepUntil(() => !Flow.IsSpawning, "the figures to be placed");

        // Placement is seen only at frame ends, so the wait may overrun EffectTime by up to 0.03 s
        // but may not fall short of it.
        Assert.InRange(GameTime.Time - effectStart, SpawnPlayerSystem.EffectTime, SpawnPlayerSystem.EffectTime + 0.03f);
        Assert.Equal(new Vector2(StartPos.X, StartPos.Y - PlayerService.StartDrop), Flat(Human.Transform.Position));
        Assert.Equal(PlayerState.Fall, Human.State);
        Assert.Equal(Human.spawnFallGravityScale, Human.Body!.GravityScale);
        Assert.True(Human.IsEnableMovement);
        Assert.False(Human.FigureRenderer!.Enabled);
        Assert.Equal(StatePeriod.Enter, Entities.GetComponent<OnAir>(HumanEntity).State);
        Assert.True(Has<BottomCheck>(HumanEntity) && Has<PlayerInput>(HumanEntity) && Has<Score>(HumanEntity));
        Assert.False(Has<AirJump>(HumanEntity));

        Frames(7);
        Assert.True(Human.FigureRenderer.Enabled);
    }

    [Fact]
    public void Taps_during_the_spawn_effect_are_dropped()
    {
        Flow.StartGame(false);
        // Tapping before each step means the last tap is queued just ahead of the frame that
        // clears IsSpawning, the one closest to leaking into play.
        while (Flow.IsSpawning)
        {
            TapAndStep();
        }

        // The frame that placed the figure had a tap waiting: neither it nor the next one may hand it on.
        Assert.False(Entities.GetComponent<PlayerInput>(HumanEntity).IsTap);
        GameLoop.Step();
        Assert.False(Entities.GetComponent<PlayerInput>(HumanEntity).IsTap);
        Frames(2);
        Assert.NotEqual("IdleJump", AnimationState);
        Assert.NotEqual(PlayerState.Jump, Human.State);
    }

    [Fact]
    public void A_figure_restarted_in_mid_air_drops_in_afresh_like_a_new_one()
    {
        StartAndLand();
        // The jump leaves an AirJump on the human's entity, which the restart has to clear for the
        // checks below to hold.
        JumpAndRelease();
        Assert.True(Has<AirJump>(HumanEntity));

        StartAndSpawn();

        Assert.Equal(StatePeriod.Enter, Entities.GetComponent<OnAir>(HumanEntity).State);
        Assert.False(Has<AirJump>(HumanEntity));
        Assert.False(Human.Trail!.ActiveSelf);
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to land on the first platform");
    }

    [Fact]
    public void Versus_bots_line_up_in_a_random_order_the_first_three_sharpest_with_the_human_last()
    {
        Flow.IsSoloMode = false;
        Flow.StartGame(false);
        // Taken before placement, because spawning shifts the human's depth by HumanDepthOffset
        // and the depth check needs the earlier value.
        var humanZ = Flow.Player!.Transform.Position.Z;
        StepUntil(() => !Flow.IsSpawning, "the figures to be placed");

        var order = Flow.PlayerList;
        Assert.Equal(7, order.Count);
        Assert.Same(Flow.Player, order[^1]);
        var minds = order.Take(6).Select(bot => Entities.GetComponent<AiBrain>(EntityOf(bot))).ToList();
        Assert.All(minds.Take(3), brain => Assert.Equal(10f, brain.Intelligence));
        Assert.All(minds.Skip(3), brain => Assert.InRange(brain.Intelligence, 6f, 9f));
        Assert.All(minds, brain => Assert.Equal((AIState.Default, 0.1f, -1), (brain.State, brain.NextTime, brain.LastRoutePoint)));
        // Seven figures share a strip 0.4 wide: k = 0 stands at -0.2 from the marker, k = 3 right
        // on its x and k = 6, the human, at +0.2.
        for (var k = 0; k < order.Count; k++)
        {
            Assert.Equal(StartPos.X + float.Lerp(-0.2f, 0.2f, k / 6f), order[k].Transform.Position.X, 4);
        }

        Assert.Equal(humanZ + SpawnPlayerSystem.HumanDepthOffset, Flow.Player.Transform.Position.Z, 5);
        Assert.All(order, figure => Assert.True(Has<OnAir>(EntityOf(figure)) && Has<BottomCheck>(EntityOf(figure))));
    }

    [Fact]
    public void Versus_racers_are_held_until_the_countdown_ends_and_then_released_together()
    {
        StartAndSpawn(solo: false);
        Assert.All(Flow.PlayerList, figure => Assert.False(Has<PlayerInput>(EntityOf(figure))));

        // Brackets the end of the countdown: no racer has input 230 frames after the spawn and all
        // have it after 250.
        Frames(230);
        Assert.All(Flow.PlayerList, figure => Assert.False(Has<PlayerInput>(EntityOf(figure))));

        Frames(20);
        Assert.All(Flow.PlayerList, figure => Assert.True(Has<PlayerInput>(EntityOf(figure))));
    }

    [Fact]
    public void A_tap_during_the_versus_countdown_does_not_launch_the_figure_at_go()
    {
        StartAndSpawn(solo: false);
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to stand at the start");
        Frames(60);
        // The human stands but has no PlayerInput yet; the ten frames after the countdown give a
        // wrongly kept tap time to show as a jump.
        TapAndStep();
        StepUntil(() => Has<PlayerInput>(HumanEntity), "the countdown to end", 300);
        Frames(10);

        Assert.True(Has<OnPlatform>(HumanEntity));
        Assert.NotEqual(PlayerState.Jump, Human.State);
    }

    [Fact]
    public void Bots_parked_after_a_versus_game_sit_out_a_solo_game_untouched()
    {
        StartAndSpawn(solo: false);
        Flow.IsSoloMode = true;
        Flow.StartGame(false);
        // The snapshot follows the solo start, so what the start itself strips from the bots is
        // already gone and a later difference comes from spawning or play.
        var before = Bots.Select(Records).ToList();

        StepUntil(() => !Flow.IsSpawning, "the figures to be placed");
        Frames(60);

        Assert.Equal(before, Bots.Select(Records));
        Assert.All(Bots, bot => Assert.False(Has<PlayerInput>(EntityOf(bot)) || Has<Score>(EntityOf(bot))));
        foreach (var bot in Bots)
        {
            Assert.Equal(GamePlayParking, Flat(bot.Transform.Position));
            Assert.False(bot.GetComponent<Player>()!.IsEnableMovement);
        }

        Assert.True(Has<OnPlatform>(HumanEntity));
    }

    /// <summary>
    /// Notes which components are present, not their values; tuples compare by content, so two
    /// lists of them match when each bot's four flags do.
    /// </summary>
    private static (bool OnAir, bool BottomCheck, bool Score, bool Input) Records(GameObject figure)
    {
        var e = EntityOf(figure);
        return (Has<OnAir>(e), Has<BottomCheck>(e), Has<Score>(e), Has<PlayerInput>(e));
    }

    private static Vector2 GamePlayParking => GamePlay.ParkingSpot;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static IEnumerable<GameObject> SceneObjects() => SceneManager.RootObjects;
}
