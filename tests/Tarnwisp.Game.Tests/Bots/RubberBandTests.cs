using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Tests.Players;

namespace Tarnwisp.Game.Tests.Bots;

/// <summary>
/// The rubber band in a real race on versus level 1: how far the human is from a bot decides
/// whether the bot hurries, races as usual or dawdles, and a bot that starts to hurry acts at once.
/// </summary>
public sealed class RubberBandTests : PlayerGameTest
{
    // The game seeds its draws from the clock; a fixed seed makes every run the same race.
    public RubberBandTests() => GameRandom.FixSeed(BotStageTest.Seed);

    [Theory]
    [InlineData(2f, AIMoveState.Normal)]
    [InlineData(2.01f, AIMoveState.Boosting)]
    [InlineData(-6f, AIMoveState.Normal)]
    [InlineData(-6.01f, AIMoveState.SlowDown)]
    public void The_humans_lead_over_a_bot_sets_its_pace(float lead, AIMoveState expected)
    {
        StartRace();
        var bot = Bots.First();

        // Whole numbers apart, so that the lead is exactly the one named.
        Place(bot, 10f);
        Place(Flow.Player!, 10f + lead);
        GameLoop.Step();

        Assert.Equal(expected, Brain(bot).MoveState);
    }

    [Fact]
    public void Bots_falling_behind_stop_waiting_and_jump_at_once()
    {
        StartRace();
        var waiting = Bots.Where(bot => Brain(bot).NextTime > GameTime.Time + (2 * GameTime.FrameStep)).ToList();
        Assert.True(waiting.Count >= 3, "most bots' waits at the start are over already");
        var lead = Bots.Max(bot => bot.Transform.Position.X) + 3f;

        Place(Flow.Player!, lead);
        Frames(2);

        Assert.All(waiting, bot => Assert.Equal(1, Brain(bot).TapCount));
    }

    private AiBrain Brain(GameObject bot) => Entities.GetComponent<AiBrain>(EntityOf(bot));

    // Until the countdown's go, and one frame more, in which each bot takes in its start platform.
    private void StartRace()
    {
        StartAndSpawn(solo: false);
        StepUntil(() => Has<PlayerInput>(HumanEntity) && Bots.All(bot => Has<OnPlatform>(EntityOf(bot))), "the countdown to end", 400);
        GameLoop.Step();
    }

    private static void Place(GameObject figure, float x) =>
        figure.Transform.Position = figure.Transform.Position with { X = x };
}
