/*
 * Checks how far along the stage a run counts, first through the pure ProgressAt calculation and
 * then through a solo game. The second part moves the figure by hand and reads Flow.Progress
 * before and after its death.
 */
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Tests.Outcome;

public sealed class ProgressTests : OutcomeTest
{
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.25f)]
    [InlineData(20f, 1f)]
    [InlineData(30f, 1f)]
    public void Progress_is_the_share_of_the_way_from_the_start_to_the_goal(float x, float progress) =>
        Assert.Equal(progress, PlayerHUDSystem.ProgressAt(x, 0f, 20f));

    /// <summary>
    /// The span here is 2 - 2 = 0, so a plain division would give 2 / 0, infinity, rather than 0.
    /// </summary>
    [Fact]
    public void Start_and_goal_level_with_each_other_give_no_progress() =>
        Assert.Equal(0f, PlayerHUDSystem.ProgressAt(4f, 2f, 2f));

    [Fact]
    public void Progress_is_0_while_spawning_and_follows_the_human_to_the_goal_until_it_dies()
    {
        Flow.IsSoloMode = true;
        Flow.StartGame(false);
        Frames(2);
        Assert.True(Flow.IsSpawning);
        Assert.Equal(0f, Flow.Progress);

        StartAndLand();
        var stage = Flow.Stage!;
        var start = stage.StartPos!.Position.X;
        var goal = stage.Goal!.Position.X;
        Human.DisableMovement();
        Human.Transform.Position = Human.Transform.Position with { X = start + ((goal - start) * 0.75f) };
        Frames(1);
        Assert.Equal(0.75f, Flow.Progress, 3);

        Kill(HumanEntity, DeathBy.Stage);
        Frames(2);
        // Moving the dead figure onto the goal would read as 1 if progress still followed it.
        Human.Transform.Position = Human.Transform.Position with { X = goal };
        Frames(2);

        Assert.Equal(0.75f, Flow.Progress, 3);
    }
}
