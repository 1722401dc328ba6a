/*
 * Puts one hovering figure in contact with one hazard and steps frames until a Death appears, then
 * compares the hazard noted in Flow with the expected one.
 */
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>Spikes and birds end a run alike; the human's impact tells the failure screen which it was.</summary>
public sealed class StageDeathHazardTests : SupportStageTest
{
    [Theory]
    [InlineData("Spike", 0f, true, StageElementType.Spike)]
    [InlineData("Bird", 1f, true, StageElementType.Bird)]
    [InlineData("Bird", 1f, false, StageElementType.Spike)]
    public void The_hazard_of_the_human_figures_death_is_noted_and_a_bots_leaves_it(string hazard, float y, bool human, StageElementType noted)
    {
        // Seeded with Spike so that the two Bird rows differ: a human's death turns it into Bird,
        // a bot's leaves Spike in place.
        Flow.LastStageHazard = StageElementType.Spike;
        var element = Element(hazard, 0f, y);
        var figure = Figure(0f, 0f, human);
        Hover(figure, 0f, 0f);

        Touch(figure, element);
        RunUntil(() => Has<Death>(figure));

        Assert.Equal(DeathBy.Stage, Get<Death>(figure).DeathBy);
        Assert.Equal(noted, Flow.LastStageHazard);
    }
}
