/*
 * Checks the points for crossing a stage, first in ScoreSystem's pure calculations and then on
 * figures in a running game. The game tests place the figure by hand or alter its Score component,
 * then let frames pass so that the periodic refresh can act.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Outcome;

public sealed class ScoreTests : OutcomeTest
{
    /// <summary>
    /// Three adjoining pieces, each 10 wide; the first pays nothing, so the most they can give is
    /// two pieces' worth.
    /// </summary>
    private static readonly List<FloatRange> ThreePieces = [new(-5f, 5f), new(5f, 15f), new(15f, 25f)];

    /// <summary>
    /// Level 29 has two full tens: 100 + 2 * 10 = 120. Near int.MaxValue the sum would overflow, so
    /// it stops there.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(9, 100)]
    [InlineData(10, 110)]
    [InlineData(29, 120)]
    [InlineData(int.MaxValue - 50, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_piece_is_worth_100_points_and_10_more_per_ten_levels(int level, int points) =>
        Assert.Equal(points, ScoreSystem.PointsPerPiece(level));

    [Fact]
    public void Points_and_totals_stop_at_the_largest_score_instead_of_turning_negative()
    {
        Assert.Equal(int.MaxValue, ScoreSystem.StagePoints(ThreePieces, 30f, int.MaxValue));
        Assert.Equal(int.MaxValue, new Score { ScoreAtLastStage = int.MaxValue - 10, ScoreInCurrStage = 500 }.TotalScore);
    }

    /// <summary>
    /// At 15.5 the second piece is passed, for 100, and 0.5 of the third's 10 is crossed, for 5:
    /// 105.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(5f, 0)]
    [InlineData(10f, 50)]
    [InlineData(15f, 100)]
    [InlineData(15.5f, 105)]
    [InlineData(16.25f, 112)] // 12.5 goes to the even neighbour
    [InlineData(30f, 200)]
    public void The_points_are_the_pieces_passed_after_the_first_and_the_share_of_the_one_crossed(float x, int points) =>
        Assert.Equal(points, ScoreSystem.StagePoints(ThreePieces, x, 100));

    [Fact]
    public void A_stage_of_a_single_piece_pays_nothing() =>
        Assert.Equal(0, ScoreSystem.StagePoints([new FloatRange(-5f, 5f)], 100f, 100));

    [Fact]
    public void In_solo_the_game_score_follows_the_human_figure_across_the_stage()
    {
        Game.User.LevelNum = 1;
        StartAndLand();
        var second = Flow.Stage!.PieceRanges[1];
        var x = (second.Min + second.Max) / 2f;
        Human.DisableMovement();
        Human.Transform.Position = Human.Transform.Position with { X = x };

        Frames(10);

        Assert.Equal(50, Entities.GetComponent<Score>(HumanEntity).ScoreInCurrStage);
        Assert.Equal(50, Flow.Score);
    }

    [Fact]
    public void A_figure_standing_still_is_not_recounted()
    {
        StartAndLand();
        Frames(10);
        var before = Entities.GetComponent<Score>(HumanEntity);
        // The planted 7 would be overwritten by a recount. The later LastRefreshTime shows that
        // the refresh did run and left it alone.
        Entities.GetComponentRef<Score>(HumanEntity).ScoreInCurrStage = 7;

        Frames(10);

        var after = Entities.GetComponent<Score>(HumanEntity);
        Assert.Equal(7, after.ScoreInCurrStage);
        Assert.True(after.LastRefreshTime > before.LastRefreshTime);
        Assert.True(GameTime.Time - after.LastRefreshTime < ScoreSystem.RefreshInterval + 1e-4f);
    }

    [Fact]
    public void In_versus_no_figure_scores()
    {
        StartAndSpawn(solo: false);
        Frames(20);

        Assert.All(Flow.PlayerList, p => Assert.False(Has<Score>(EntityOf(p))));
        Assert.Equal(0, Flow.Score);
    }
}
