/*
 * Checks movement that runs over several frames: flights and their shared sound, the hold after a
 * revival, and coins trailing in a chain. CatchFly puts a figure into flight by setting its body
 * and adding a Flying component; stepping the game loop then moves it until that component is
 * gone. The sound is read from the world's FlySystem, which serves all flying figures together.
 * TrailingCoin links coins from front to back, and FollowSystem.Speed gives the distance a coin
 * may cover in a frame.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Game.Tests.Players;

public sealed class FlightTests : PlayerGameTest
{
    /// <summary>
    /// Slack for rounding at the upper end of the resting gap; the lower end allows a whole step
    /// instead.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The rows fly sideways, straight up, diagonally backwards and nowhere. The first three each
    /// last half a second: 3 / 6, 2 / 4 and 2.5 / 5. The last has its target at its start.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 6f)]
    [InlineData(0f, 2f, 4f)]
    [InlineData(-1.5f, 2f, 5f)]
    [InlineData(0f, 0f, 5f)]
    public void A_flying_figure_goes_straight_to_its_target_at_its_speed_and_falls_from_there_with_an_air_jump(float dx, float dy, float speed)
    {
        StartAndLand();

        // Caught in mid-air, so that the figure lands on nothing in the frame its flight ends.
        var start = Position2D(Human) + new Vector2(0f, 3f);
        // Must come before CatchFly, which takes the flight's start from the figure's current
        // position.
        Human.Transform.Position = new Vector3(start, 0f);
        var to = start + new Vector2(dx, dy);
        CatchFly(HumanEntity, Human, to, speed);
        var step = speed * GameTime.FrameStep;
        // The distance is divided by the step and rounded up. A flight of length zero would give 0
        // frames, but it still needs one frame to end, hence the minimum of 1.
        var frames = Math.Max(1, (int)MathF.Ceiling((to - start).Length() / step));

        var frame = 0;
        // The limit allows frames + 1 steps. A flight that never ends therefore leaves the loop
        // and fails at the check that Flying is gone.
        while (Has<Flying>(HumanEntity) && frame <= frames)
        {
            GameLoop.Step();
            frame++;
            // The distance grows by one step per frame and is capped at the full length, so the
            // last, shorter step must stop on the target and not pass it.
            var expected = Math.Min(frame * step, (to - start).Length());
            Assert.Equal(expected, Vector2.Distance(start, Position2D(Human)), 2);
            Assert.Equal(0f, Human.Transform.Position.Z);
        }

        // Floating-point steps may need one frame more than the exact quotient.
        Assert.InRange(frame, frames, frames + 1);

        var e = HumanEntity;
        Assert.Equal(0f, Vector2.Distance(to, Position2D(Human)), 2);
        Assert.False(Has<Flying>(e));
        Assert.True(Has<AirJump>(e) && Has<OnAir>(e));
        // CatchFly turned the figure towards its target, so the identity rotation shows that
        // landing sets it upright again.
        Assert.Equal(Quaternion.Identity, Human.Transform.LocalRotation);
        Assert.True(Human.IsEnableMovement);
        Assert.False(Human.BodyCollider!.IsTrigger);
        Assert.True(Human.Falling);
        Assert.Equal(PlayerState.Fall, Human.State);
        Assert.Equal(FlySystem.ReleaseVelocity.X, Human.Body!.Velocity.X, 3);
        // With no decimals compared, a vertical speed below about half a unit per second still
        // counts as zero.
        Assert.Equal(0f, Human.Body.Velocity.Y, 0);
        Assert.Equal(Human.fallGravityScale, Human.Body.GravityScale);
        Assert.False(Human.Trail!.ActiveSelf);
        Assert.False(World.Active!.GetOrCreateSystem<FlySystem>().IsSoundPlaying);
    }

    [Fact]
    public void Two_flights_share_one_flight_sound_that_stops_only_when_no_one_flies()
    {
        StartAndLand(solo: false);
        var bot = Bots.First();
        var sound = World.Active!.GetOrCreateSystem<FlySystem>();
        // At the same speed, 0.5 units end well before the bot's 2 units, so there is a time when
        // only the bot flies.
        CatchFly(HumanEntity, Human, Position2D(Human) + new Vector2(0.5f, 0f), 6f);
        CatchFly(EntityOf(bot), bot.GetComponent<Player>()!, Position2D(bot.GetComponent<Player>()!) + new Vector2(2f, 0f), 6f);

        GameLoop.Step();
        Assert.True(sound.IsSoundPlaying);
        StepUntil(() => !Has<Flying>(HumanEntity), "the short flight to end");
        // The landing stopped the sound; one more frame lets the bot's flight start it again
        // before the check.
        GameLoop.Step();
        Assert.True(Has<Flying>(EntityOf(bot)));
        Assert.True(sound.IsSoundPlaying);

        StepUntil(() => !Has<Flying>(EntityOf(bot)), "the long flight to end");
        Assert.False(sound.IsSoundPlaying);

        // The first landing stops the loop; the bot still in flight starts it again.
        var loops = Sound.Started.Where(call => call.Clip == FlySystem.FlyClip).ToList();
        Assert.Equal(2, loops.Count);
        Assert.All(loops, call => Assert.True(call.Loop));
    }

    [Fact]
    public void A_new_game_started_while_a_bot_is_in_flight_ends_the_flight_and_its_sound()
    {
        StartAndLand(solo: false);
        var bot = Bots.First().GetComponent<Player>()!;
        // 30 units at speed 2 take 15 seconds, so the flight is still under way when the new game
        // starts.
        CatchFly(EntityOf(bot.GameObject), bot, Position2D(bot) + new Vector2(30f, 0f), 2f);
        GameLoop.Step();
        Assert.True(World.Active!.GetOrCreateSystem<FlySystem>().IsSoundPlaying);

        Flow.StartGame(false);
        Frames(3);
        Assert.False(World.Active!.GetOrCreateSystem<FlySystem>().IsSoundPlaying);

        // Placed at the start, the bot stays there: its old flight is over.
        Frames(60);
        Assert.False(Has<Flying>(EntityOf(bot.GameObject)));
        Assert.InRange(Position2D(bot).X, Flow.Stage!.StartPos!.Position.X - 1f, Flow.Stage.StartPos.Position.X + 1f);
        Assert.False(World.Active!.GetOrCreateSystem<FlySystem>().IsSoundPlaying);
        Assert.Equal(0, Sound.PlayingCount);
    }

    [Fact]
    public void A_revived_figure_is_held_still_for_its_protection_and_drops_onto_its_platform_when_it_ends()
    {
        StartAndLand();
        Flow.Progress = 0.9f;
        Entities.AddComponent(HumanEntity, new Death(DeathBy.Fall));
        Flow.GameFailed(new EntityCommandBuffer());
        Frames(2);
        Flow.Relive();
        Frames(2);
        // Read only after Relive and its frames, because the revival is what brings the Invincible
        // component.
        var finish = Entities.GetComponent<Invincible>(HumanEntity).FinishTime;
        var revivedAt = Human.Transform.Position;

        // Stops when one more frame would reach the finish time, so the checks below see the
        // figure still protected and unmoved. The two frames after them pass the limit.
        StepUntil(() => GameTime.Time + GameTime.FrameStep >= finish, "the protection's last frame", 400);
        Assert.True(Has<Invincible>(HumanEntity));
        Assert.False(Human.IsEnableMovement);
        Assert.Equal(revivedAt, Human.Transform.Position);

        Frames(2);
        Assert.False(Has<Invincible>(HumanEntity));
        Assert.True(Human.IsEnableMovement && Human.Body!.Simulated);
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to land again");
        // The revival placed the figure above its platform, so landing must leave it lower than it
        // was held.
        Assert.True(Human.Transform.Position.Y < revivedAt.Y);
    }

    [Fact]
    public void Trailing_coins_follow_their_leaders_in_a_chain_and_rest_within_reach()
    {
        var leader = new GameObject("Leader");
        leader.Transform.Position = Vector3.Zero;
        var first = TrailingCoin("Coin A", leader, new Vector3(3f, 0f, 0f));
        var second = TrailingCoin("Coin B", first.GameObject, new Vector3(5f, 0f, 1f));
        // Only 0.5 from the coin ahead, which is already within the reach of 0.8, so this coin
        // must not move in the first frame.
        var third = TrailingCoin("Coin C", second.GameObject, new Vector3(5.5f, 0f, 1f));
        var step = FollowSystem.Speed * GameTime.FrameStep;

        GameLoop.Step();

        Assert.Equal(3f - step, first.Transform.Position.X, 3);
        // The gap starts as (2, 0, 1), whose length is the root of 5, and shrinks by one step. It
        // is measured to (3, 0, 0), where the first coin stood before the frame.
        Assert.Equal(MathF.Sqrt(5f) - step, Vector3.Distance(second.Transform.Position, new Vector3(3f, 0f, 0f)), 2);
        Assert.Equal(new Vector3(5.5f, 0f, 1f), third.Transform.Position);

        Frames(120);

        foreach (var (coin, ahead) in new[] { (first, leader), (second, first.GameObject), (third, second.GameObject) })
        {
            var gap = Vector3.Distance(coin.Transform.Position, ahead.Transform.Position);
            // A coin halts after the step that brings it within 0.8, so it can end up to one step
            // closer than that, but no farther away.
            Assert.InRange(gap, 0.8f - step, 0.8f + Tolerance);
        }

        var resting = third.Transform.Position;
        GameLoop.Step();
        Assert.Equal(resting, third.Transform.Position);
    }

    private static Vector2 Position2D(Player player) => new(player.Transform.Position.X, player.Transform.Position.Y);

    private static CoinFollowBehaviour TrailingCoin(string name, GameObject leader, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var coin = go.AddComponent<CoinFollowBehaviour>();
        coin.Leader = leader;
        // A leader that is itself a coin gets the link back to its follower; a plain object has
        // none to set. Chains must therefore be built from the front.
        if (leader.GetComponent<CoinFollowBehaviour>() is { } ahead)
        {
            ahead.Follower = go;
        }

        go.AddComponent<GameObjectEntity>();
        return coin;
    }

    /// <summary>Sets the figure up as catching a fly item leaves it: a trigger turned towards its target, floating, with its after-images on.</summary>
    private static void CatchFly(Entity e, Player player, Vector2 to, float speed)
    {
        // The figure may be standing on any of these supports or on none, so each is removed only
        // if the entity has it.
        foreach (var support in new[] { typeof(OnPlatform), typeof(OnPlatformTransporter), typeof(OnBar), typeof(OnBarTransporter), typeof(Damping) })
        {
            if (Entities.HasComponent(e, support))
            {
                Entities.RemoveComponent(e, support);
            }
        }

        player.BodyCollider!.IsTrigger = true;
        player.Body!.Velocity = Vector2.Zero;
        player.Body.GravityScale = 0f;
        player.Falling = false;
        // A figure already in the air keeps its OnAir and the state in it.
        if (!Entities.HasComponent<OnAir>(e))
        {
            Entities.AddComponent(e, new OnAir { State = StatePeriod.Enter });
        }

        player.SetGhostEffect(true);
        var from = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        Entities.AddComponent(e, new Flying { From = from, To = to, Speed = speed });
        var direction = to - from;
        // A zero direction has no angle, so the rotation is left alone. For (-1.5, 2) the figure
        // turns by about 127 degrees.
        if (direction != Vector2.Zero)
        {
            player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        }
    }
}
