/*
 * Runs whole bot races frame by frame on small stages built from the JSON pieces below, and judges
 * the bots by their brain state, their entity components and the finishing order. Each test picks
 * a layout with OnStage, starts the race with StartRace, then steps the game loop and gathers what
 * it sees, because a tap or a ride may last only a few frames. The stages are installed before the
 * base class builds the scene and removed after it is torn down.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Bots;

/// <summary>
/// Bots racing short stages while the human stands at the start: the quickest reach the goal, a
/// bar above a target is ridden down without a tap, a bar's end or a belt's top forces a jump,
/// a stage without a route is still raced on the timers alone, and a slower bot waits longer.
/// </summary>
public sealed class BotRaceTests : BotStageTest
{
    /// <summary>
    /// Three platforms 3 wide with centres 5 apart, which matches the length of a jump. Each top is
    /// at -1.5 + 0.2 = -1.3, level with the start platform, and the gaps are 2 wide: P1 ends at 6.5
    /// and P2 begins at 8.5.
    /// </summary>
    private const string Platforms = """
        { "template": "Element/Platform", "name": "P1", "position": [5, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
        { "template": "Element/Platform", "name": "P2", "position": [10, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
        { "template": "Element/Platform", "name": "P3", "position": [15, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } }
        """;

    // A bar in the way of the first jump; under it, in one stage, a platform to drop onto.
    private const string BarElements = """
        { "template": "Element/Bar", "name": "Bar", "position": [3.6, 0, 0] },
        { "template": "Element/Platform", "name": "P1", "position": [8, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } }
        """;

    /// <summary>
    /// Begins with a comma because it is appended to BarElements inside the same JSON list. It
    /// shares the bar's x of 3.6, so it lies straight under it.
    /// </summary>
    private const string Below = """
        , { "template": "Element/Platform", "name": "Below", "position": [3.6, -5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } }
        """;

    // A slow belt in the way of the first jump with nothing ahead in reach: a bot that grabs it
    // waits out its wait, rides to the top and must jump from there.
    private const string Belt = """
        { "template": "Element/BarTransporter", "name": "Belt", "position": [3.6, 0.5, 0], "overrides": { "TransporterVerticalBehaviour": { "speed": 1 } } }
        """;

    /// <summary>
    /// Each key becomes the layout "Stage/Bots_" plus the key. A route may name only elements of
    /// its own stage, in racing order. A goal meant to be reached stands on the last platform: at y
    /// -0.3 and 2 high, its box ends at -1.3, the platform's top.
    /// </summary>
    private static readonly Dictionary<string, BotStage> Stages = new()
    {
        ["Belt"] = new(Belt, ["Belt"], new Vector2(14f, 6f)),
        // A platform, then, more than 6 ahead of the start, a bar so short that hanging from it is
        // already near its end: bots there dawdle while the human stands.
        ["ShortBar"] = new("""
            { "template": "Element/Platform", "name": "P1", "position": [5, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
            { "template": "Element/Bar", "name": "Bar", "position": [8.6, 0, 0], "overrides": { "BoxCollider2D": { "size": [0.24, 0.7] }, "SpriteRenderer": { "size": [0.24, 0.7] } } }
            """, ["P1", "Bar"], new Vector2(16f, 6f)),
        ["Platforms"] = new(Platforms, ["P1", "P2", "P3"], new Vector2(15.5f, -0.3f)),
        ["NoRoute"] = new(Platforms, null, new Vector2(15.5f, -0.3f)),
        ["BarOverTarget"] = new(BarElements + Below, ["Bar", "Below", "P1"], new Vector2(8.5f, -0.3f)),
        ["BarOverNothing"] = new(BarElements, ["Bar", "P1"], new Vector2(8.5f, -0.3f)),
    };

    /// <summary>
    /// Must stay a field initialiser: it runs before the base constructor, so the scene is built
    /// from these stages.
    /// </summary>
    private readonly IDisposable stages = UseStages(Stages);

    [Fact]
    public void The_quickest_bots_reach_the_goal_of_a_plain_race()
    {
        OnStage("Stage/Bots_Platforms");
        StartRace();
        var quickest = Bots.Where(bot => Brain(bot).Intelligence == 10f).ToList();
        // All is true for an empty list, so the count makes sure there are bots to wait for.
        Assert.Equal(3, quickest.Count);

        StepUntil(() => quickest.All(Flow.RankList.Contains), "the intelligence-10 bots to arrive", 900);
    }

    [Fact]
    public void The_success_screen_shows_the_real_finishing_order_under_the_bots_names()
    {
        OnStage("Stage/Bots_Platforms");
        StartRace();
        // With three bots home first, the human's place has names above it to compare.
        StepUntil(() => Flow.RankList.Count >= 3, "three bots to arrive", 900);

        // Three hops, platform to platform, to the goal.
        while (Flow.GameState == GameState.Game && !Flow.RankList.Contains(Flow.Player!))
        {
            // Arrival also ends the wait, since a human who has reached the goal may never stand
            // on a platform again. That is why it is checked once more before jumping.
            StepUntil(() => Has<OnPlatform>(HumanEntity) || Flow.RankList.Contains(Flow.Player!), "the human to stand", 300);
            if (!Flow.RankList.Contains(Flow.Player!))
            {
                JumpAndRelease();
                // Gives the figure time to leave the platform; otherwise the next wait could end
                // at once on the platform it is jumping from.
                Frames(10);
            }
        }

        StepUntil(() => Flow.GameState == GameState.Result, "the result", 300);
        // Counts from zero, so 3 means fourth, and it is also the number of racers ahead and the
        // index of the human's own row.
        var place = Flow.RankList.IndexOf(Flow.Player!);
        var arrivedFirst = Flow.RankList.Take(place).Select(bot => bot.GetComponent<Player>()!.RacerName).ToList();
        var rows = Flow.GameSuccScreen!.RankNames.Select(row => row.Text).ToList();

        Assert.True(place >= 3, $"the human arrived {place + 1}th");
        Assert.Equal(arrivedFirst, rows.Take(place));
        Assert.Equal(GameSuccScreen.SelfName, rows[place]);
        Assert.All(arrivedFirst, name => Assert.False(string.IsNullOrEmpty(name)));
    }

    [Fact]
    public void Without_a_route_no_target_is_ever_in_reach_and_bots_jump_on_their_timers()
    {
        OnStage("Stage/Bots_NoRoute");
        StartRace();
        var contacted = false;

        for (var frame = 0; frame < 120; frame++)
        {
            GameLoop.Step();
            // Gathered over all 120 frames, so a contact that lasts a single frame still counts.
            contacted |= Bots.Any(bot => bot.GetComponent<Player>()!.IsTrackContacted || Brain(bot).IsTargetAimed);
        }

        Assert.False(contacted, "a bot found a target on a stage without a route");
        Assert.All(Bots, bot => Assert.True(Brain(bot).TapCount >= 1, $"{bot.Name} never jumped"));
    }

    [Theory]
    [InlineData("Stage/Bots_BarOverTarget", false)]
    [InlineData("Stage/Bots_BarOverNothing", true)]
    public void A_bot_on_a_bar_taps_off_it_unless_a_target_lies_below(string layout, bool tapsOnTheBar)
    {
        OnStage(layout);
        StartRace();
        var caught = new HashSet<GameObject>();
        var tappedOnBar = new HashSet<GameObject>();
        var before = Bots.ToDictionary(bot => bot, bot => 0);

        for (var frame = 0; frame < 300; frame++)
        {
            foreach (var bot in Bots)
            {
                // Taken before the step, because a tap is seen only as a rise in TapCount across
                // it.
                before[bot] = Brain(bot).TapCount;
            }

            GameLoop.Step();
            // Either sign is enough, so a bot whose component and brain state do not change in the
            // same frame is still counted.
            foreach (var bot in Bots.Where(bot => Has<OnBar>(EntityOf(bot)) || Brain(bot).State == AIState.OnBar))
            {
                caught.Add(bot);
                if (Brain(bot).TapCount > before[bot])
                {
                    tappedOnBar.Add(bot);
                }
            }
        }

        Assert.NotEmpty(caught);
        // Over nothing, every bot caught must have tapped on the bar; over a target, none may
        // have. The check above keeps two empty sets from passing.
        Assert.Equal(tapsOnTheBar ? caught : [], tappedOnBar);
    }

    [Fact]
    public void A_bot_carried_to_the_top_of_a_climbing_belt_jumps_from_there()
    {
        OnStage("Stage/Bots_Belt");
        StartRace();
        var riders = new HashSet<GameObject>();

        for (var frame = 0; frame < 600; frame++)
        {
            GameLoop.Step();
            // Remembers every bot that was ever on the belt, so that the end state can be checked
            // for those that have left it.
            riders.UnionWith(Bots.Where(bot => Has<OnBarTransporter>(EntityOf(bot))));
        }

        Assert.NotEmpty(riders);
        Assert.All(riders, bot => Assert.False(Has<OnBarTransporter>(EntityOf(bot)), $"{bot.Name} is still on the belt"));
    }

    [Fact]
    public void A_dawdling_bot_near_the_end_of_its_bar_jumps_before_its_wait_is_over()
    {
        OnStage("Stage/Bots_ShortBar");
        StartRace();
        var early = new List<string>();
        for (var frame = 0; frame < 300; frame++)
        {
            // NextTime is saved along with the tap count because the wait to compare with is the
            // one in force before the step, and a jump may set a new one.
            var before = Bots.ToDictionary(bot => bot, bot => (Brain(bot).TapCount, Brain(bot).NextTime, OnBar: Has<OnBar>(EntityOf(bot))));
            GameLoop.Step();
            foreach (var bot in Bots)
            {
                var was = before[bot];
                // The bot hung on the bar, tapped during this step, and did so before its planned
                // time: a tap at 3.5 with NextTime at 4 is early.
                if (was.OnBar && Brain(bot).TapCount > was.TapCount && GameTime.Time < was.NextTime)
                {
                    Assert.Equal(AIMoveState.SlowDown, Brain(bot).MoveState);
                    early.Add(bot.Name);
                }
            }
        }

        Assert.NotEmpty(early);
    }

    [Fact]
    public void A_slower_bot_waits_longer_on_a_platform_in_proportion_to_its_intelligence()
    {
        OnStage("Stage/Bots_Platforms");
        var waits = new List<(float Intelligence, float Wait)>();
        for (var race = 0; race < 8; race++)
        {
            // Each start is a fresh race from the home screen's button, the bots drawn again.
            StartRace();
            GameLoop.Step();
            // One frame step is added back because NextTime is read after the step, when the clock
            // has already moved on.
            waits.AddRange(Bots.Select(bot => (Brain(bot).Intelligence, Brain(bot).NextTime - GameTime.Time + GameTime.FrameStep)));
            Flow.IsSoloMode = false;
        }

        // The longest wait grows as intelligence falls: 0.8 at 10, and 0.8 * 10 / 5 = 1.6 at 5.
        // The small extra allows for float rounding.
        Assert.All(waits, w => Assert.InRange(w.Wait, 0f, (0.8f * 10f / w.Intelligence) + 1e-4f));
        // The range alone would also hold if every bot waited briefly, so at least one slower bot
        // must exceed the 0.8 that limits the quickest.
        Assert.Contains(waits, w => w.Intelligence < 10f && w.Wait > 0.8f);
    }

    public override void Dispose()
    {
        // The reverse of construction: the base is torn down while the test's stages are still in
        // place, and only then does the game's own content return.
        base.Dispose();
        stages.Dispose();
    }
}
