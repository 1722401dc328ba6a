/*
 * Checks the overlay shown during a game by starting one through Flow and reading the screen's
 * texts, images and scales after stepped frames. Solo games serve for the burn meter, the score
 * and the pause, versus games for the countdown that holds the racers back. Some tests call the
 * screen's own methods to reach a state directly, such as SetBurnProgress or PlayStartAnim.
 * HasInput tells whether a racer has been released.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The in-game overlay: level numbers, the burn meter, the versus countdown, the pause button.</summary>
public sealed class GameScreenTests : ScreenTest
{
    private GameScreen Hud => Flow.GameScreen!;

    /// <summary>
    /// Each number is sized by its own digits: at level 99 the start stays at 32 while the end,
    /// 100, drops to 28.
    /// </summary>
    [Theory]
    [InlineData(9, 32, 32)]
    [InlineData(99, 32, 28)]
    [InlineData(100, 28, 28)]
    [InlineData(999, 28, 28)]
    public void The_level_numbers_shrink_from_three_digits(int level, int startSize, int endSize)
    {
        Game.User.LevelNum = level;
        Flow.StartGame(false);

        Assert.Equal((level.ToString(), startSize), (Hud.StartLevelText!.Text, Hud.StartLevelText.FontSize));
        Assert.Equal(((level + 1).ToString(), endSize), (Hud.EndLevelText!.Text, Hud.EndLevelText.FontSize));
    }

    /// <summary>
    /// The top inset falls in a straight line, 105 - 210 × meter, so half a meter gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 105f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -105f)]
    public void The_burn_marker_climbs_from_its_content_inset_to_minus_105(float meter, float inset)
    {
        // The flow sets the meter to zero before the screen has run a frame; the inset it starts from is still the content's.
        Flow.StartGame(false);
        GameLoop.Step();
        var marker = Hud.BurnBar!;
        var (left, right) = (marker.OffsetMin.X, marker.OffsetMax.X);

        Hud.SetBurnProgress(meter);

        Assert.Equal(105f, Hud.BurnStartTop);
        Assert.Equal(inset, GameScreen.TopInset(marker), 3);
        Assert.Equal(meter, Hud.BurnProgressBar!.FillAmount);
        // Only the height may change, so the horizontal offsets are compared with those from
        // before.
        Assert.Equal((left, right), (marker.OffsetMin.X, marker.OffsetMax.X));
    }

    [Fact]
    public void A_solo_game_shows_the_whole_burn_meter_again_after_a_result_hid_it()
    {
        Flow.StartGame(false);
        Flow.GameFailed(new EntityCommandBuffer());
        Assert.False(Hud.BurnProgressBar!.GameObject.ActiveSelf);

        Flow.StartGame(false);

        Assert.True(Hud.BurnProgressBar.GameObject.ActiveSelf);
        Assert.True(Hud.BurnProgressBg!.ActiveSelf);
        Assert.True(Hud.BurnBar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_versus_countdown_reads_3_2_1_Start_and_releases_every_racer_4_s_after_the_spawn()
    {
        Flow.IsSoloMode = false;
        Flow.StartGame(false);
        RunUntil(() => Hud.IsCountingDown, "the countdown");
        var text = Hud.StartText!;

        // Holds each text with the time it was first seen, so a text that stays for many frames is
        // listed once.
        var seen = new List<(string Text, double At)>();
        var start = GameTime.TimeExact;
        while (Hud.IsCountingDown)
        {
            if (seen.Count == 0 || seen[^1].Text != text.Text)
            {
                seen.Add((text.Text, GameTime.TimeExact - start));
            }

            // Checked on every frame of the countdown, so a racer released early fails at once.
            Assert.All(Flow.PlayerList, p => Assert.False(HasInput(p)));
            GameLoop.Step();
        }

        Assert.Equal(["3", "2", "1", "Start"], seen.Select(s => s.Text));
        // Rounding to a tenth absorbs the part of a frame by which a change can come late.
        Assert.Equal([0, 1, 2, 3], seen.Select(s => Math.Round(s.At, 1)));
        Assert.Equal(4.0, GameTime.TimeExact - start, 1);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(7, Flow.PlayerList.Count);
        Assert.All(Flow.PlayerList, p => Assert.True(HasInput(p)));
        Assert.Equal(string.Empty, Hud.Score!.Text);
    }

    [Fact]
    public void A_second_countdown_starts_again_from_3_at_its_own_size()
    {
        Flow.IsSoloMode = false;
        Flow.StartGame(false);
        RunUntil(() => Hud.IsCountingDown, "the countdown");
        // Interrupts the first countdown in its second step, with the text "2" in the middle of
        // its animation.
        RunSeconds(1.5f);
        Assert.Equal("2", Hud.StartText!.Text);

        Hud.PlayStartAnim();
        GameLoop.Step();

        Assert.Equal("3", Hud.StartText.Text);
        // A scale near 1 shows that the new animation did not take the interrupted one's size as
        // its base.
        Assert.InRange(Hud.StartText.Transform.LocalScale.X, 1f, 1.1f);
        // The full four seconds count from the second start. Had the first countdown gone on, the
        // release would come after about 2.5.
        Assert.Equal(4.0, RunUntil(() => !Hud.IsCountingDown, "the racers' release"), 1);
    }

    [Fact]
    public void The_score_pops_only_during_a_power_up_jump()
    {
        Flow.StartGame(false);
        var score = Hud.Score!;

        // Outside a power-up jump, a new score leaves the scale at exactly 1.
        Hud.SetScore(12);
        GameLoop.Step();
        Assert.Equal(Vector3.One, score.Transform.LocalScale);

        Hud.OnBeginPowerupJump();
        Hud.SetScore(13);
        GameLoop.Step();
        GameLoop.Step();
        Assert.True(score.Transform.LocalScale.X > 1f);
        Assert.Equal(Hud.PowerUpScoreFontSize, score.FontSize);

        Hud.OnEndPowerupJump();
        // No frame is stepped here: ending the jump must reset size and font immediately, even in
        // the middle of a pop.
        Assert.Equal(Vector3.One, score.Transform.LocalScale);
        Assert.NotEqual(Hud.PowerUpScoreFontSize, score.FontSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_at_the_middle_of_a_running_game_takes_the_tap_from_the_play_area(bool solo)
    {
        Flow.IsSoloMode = solo;
        Flow.StartGame(false);
        RunSeconds(1.5f);
        // The guide is up in solo only, and it must let the tap through as well.
        Assert.Equal(solo, Flow.GuideScreen!.IsShown);

        Assert.Null(EventSystem.RaycastAt(new Vector2(375f, 667f)));
    }

    [Fact]
    public void The_pause_button_stops_the_game_until_resume()
    {
        Game.User.LevelNum = 3;
        Flow.StartGame(false);
        RunSeconds(1f);

        ClickOn(Part(Hud, "PauseButton"));
        var frozenAt = GameTime.TimeExact;
        // Frames still run while the time scale is 0, so an unchanged game time shows that the
        // game stands still.
        RunSeconds(0.5f);

        Assert.True(Flow.PauseScreen!.IsShown);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(frozenAt, GameTime.TimeExact);

        ClickOn(Part(Flow.PauseScreen, "ResumeButton"));

        Assert.False(Flow.PauseScreen.IsShown);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// A player counts as having input only when its bound entity exists and carries PlayerInput.
    /// One without an entity gives false, so the check after the countdown also proves that every
    /// racer has one.
    /// </summary>
    private static bool HasInput(GameObject player) =>
        player.GetComponent<GameObjectEntity>() is { HasEntity: true } binding && World.Active!.EntityManager.HasComponent<PlayerInput>(binding.Entity);
}
