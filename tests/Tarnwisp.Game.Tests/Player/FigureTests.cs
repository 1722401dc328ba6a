/*
 * Calls the spawned figure's own methods and checks what changes on it: skin, fire, ashes, trail,
 * collider and coin chain, plus the aiming track of a bot. Most tests begin with StartAndLand, or
 * with StartAndLandUnlit where the fire state has to stay as the test sets it. Where something
 * should be destroyed, a GameLoop.Step runs before the check, while switches such as the
 * renderer's are checked straight after the call.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>The shipped figure as the systems see it: its burning, its effects and its edges.</summary>
public sealed class FigureTests : PlayerGameTest
{
    /// <summary>Without its meter the fire stays as the test sets it; the burn step would pick its own.</summary>
    private void StartAndLandUnlit()
    {
        // Landing comes first, because HumanEntity and its meter must exist before the meter can
        // be removed.
        StartAndLand();
        Entities.RemoveComponent<BurnProgress>(HumanEntity);
    }

    /// <summary>
    /// Each row pairs a burn state with its skin and the uniform scale of each flame. Inflame, for
    /// example, expects "red" and flames scaled to (0.6, 0.6, 0.6).
    /// </summary>
    [Theory]
    [InlineData(PlayerBurnState.Smoke, "yellow", 1f)]
    [InlineData(PlayerBurnState.Inflame, "red", 0.6f)]
    [InlineData(PlayerBurnState.BigFire, "gray", 1f)]
    public void A_growing_fire_dresses_the_figure_in_its_colour_with_one_fire_on_its_back(PlayerBurnState state, string skin, float flameScale)
    {
        StartAndLandUnlit();

        Human.SetBurnState(state);
        GameLoop.Step();

        Assert.Equal(skin, Human.FigureRig!.SkinName);
        // Single fails on no child as well as on two, and the next check ties that one child to
        // FireFx.
        var fire = Assert.Single(Human.FirePoint!.Transform.Children);
        Assert.Same(Human.FireFx, fire.GameObject);
        Assert.All(fire.Children, flame => Assert.Equal(new Vector3(flameScale), flame.LocalScale));
    }

    [Fact]
    public void The_same_burn_state_twice_keeps_the_fire_that_burns()
    {
        StartAndLandUnlit();
        Human.SetBurnState(PlayerBurnState.Inflame);
        // Held from before the second call, so that a kept fire can be told from a new one that
        // looks the same.
        var fire = Human.FireFx;

        Human.SetBurnState(PlayerBurnState.Inflame);
        // If the second call had scheduled the old fire's removal, this frame would carry it out
        // and IsAlive would be false.
        GameLoop.Step();

        Assert.Same(fire, Human.FireFx);
        Assert.True(fire.IsAlive());
    }

    [Fact]
    public void A_put_out_figure_loses_its_fire_but_keeps_the_colour_it_burnt_to()
    {
        StartAndLandUnlit();
        Human.SetBurnState(PlayerBurnState.BigFire);

        Human.SetBurnState(PlayerBurnState.Normal);
        GameLoop.Step();

        Assert.Empty(Human.FirePoint!.Transform.Children);
        Assert.Null(Human.FireFx);
        Assert.Equal("gray", Human.FigureRig!.SkinName);
    }

    [Fact]
    public void A_burnt_out_figure_is_replaced_by_its_ashes_until_they_are_cleared()
    {
        StartAndLand();

        Human.ShowBurnDeathFx();
        Assert.False(Human.FigureRenderer!.Enabled);
        Assert.Single(Human.DeathFxPoint!.Transform.Children);

        Human.HideBurnDeathFx();
        GameLoop.Step();
        Assert.True(Human.FigureRenderer.Enabled);
        Assert.Empty(Human.DeathFxPoint.Transform.Children);
    }

    [Fact]
    public void Lowering_to_a_bar_top_never_lifts_the_figure_and_the_trail_never_brings_after_images()
    {
        StartAndLand();
        var y = Human.Transform.Position.Y;

        // Reaching a bar 1 above the top would mean moving up, so y must not change at all. A bar
        // 0.5 lower moves the figure down by just that much.
        Human.AdjustTop(Human.Top + 1f);
        Assert.Equal(y, Human.Transform.Position.Y);
        Human.AdjustTop(Human.Top - 0.5f);
        Assert.Equal(y - 0.5f, Human.Transform.Position.Y, 4);

        Human.SetGhostEffect(true);
        Human.SetTrailVisible(true);
        Assert.True(Human.Trail!.ActiveSelf);
        Assert.False(Human.GhostEffect!.GhostEnabled);
    }

    [Fact]
    public void Aligning_to_a_bar_puts_the_figure_s_right_edge_on_it()
    {
        StartAndLand();

        Human.SetRightAlign(3f);

        Assert.Equal(3f, Human.Right, 4);
        // Right lies RightWidth beyond the position, so the figure itself has to stand at 3 -
        // RightWidth.
        Assert.Equal(3f - Human.RightWidth, Human.Transform.Position.X, 4);
    }

    [Fact]
    public void The_collider_can_be_fitted_to_the_drawn_pose_and_comes_back_to_its_template_shape()
    {
        StartAndLand();
        // Read before the refit, because UpdateCollider overwrites the offset and the size.
        var template = (Human.BodyCollider!.Offset, Human.BodyCollider.Size);
        var drawn = Human.FigureRenderer!.Bounds;

        Human.UpdateCollider();

        Assert.Equal(drawn.Size, Human.BodyCollider.Size);
        Assert.Equal(drawn.Center, Human.Center);
        Human.SetDefaultCollider();
        Assert.Equal(template, (Human.BodyCollider.Offset, Human.BodyCollider.Size));
    }

    [Fact]
    public void The_trailing_coins_go_with_their_chain_and_an_empty_chain_only_resets_the_count()
    {
        StartAndLand();
        // No coin is attached yet, so only the count has anything to lose: it goes from 2 to 0.
        Human.FollowCoinNum = 2;
        Human.DestoryCoinFollow();
        Assert.Equal(0, Human.FollowCoinNum);

        var first = new GameObject("Coin A");
        var second = new GameObject("Coin B");
        // The figure is given only the first coin. The second can be reached through Follower
        // alone, so its destruction shows that the whole chain is walked.
        first.AddComponent<CoinFollowBehaviour>().Follower = second;
        second.AddComponent<CoinFollowBehaviour>();
        Human.FollowCoin = first;
        Human.FollowCoinNum = 2;

        Human.DestoryCoinFollow();
        GameLoop.Step();

        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Null(Human.FollowCoin);
        Assert.Equal(0, Human.FollowCoinNum);
    }

    [Fact]
    public void A_bot_carries_a_hidden_aiming_track_ahead_of_it_and_takes_it_along_when_destroyed()
    {
        StartAndSpawn(solo: false);
        var bot = Bots.First();
        var player = bot.GetComponent<Player>()!;

        // Fetched while the bot still lives, so that the track can be checked after its owner is
        // gone.
        var track = player.JumpTrack!;
        Assert.False(track.GetComponent<LineRenderer>()!.Enabled);
        Assert.False(player.PlayerName!.Enabled);
        Assert.Null(Human.JumpTrack);
        Assert.IsType<EdgeCollider2D>(track);

        EngineObject.Destroy(bot);
        GameLoop.Step();
        Assert.True(track.GameObject.IsDestroyed);
    }
}
