using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// What a hazard or pickup leaves behind besides the figure's own state: the analytics events it
/// sends, the batched profile counter it raises, and the short-lived effect it shows.
/// </summary>
public sealed class HazardEffectTests : SupportStageTest
{
    /// <summary>Not the first level, so that an event sending a constant instead of the level shows.</summary>
    private const int Level = 7;

    private static readonly string[] Counters =
        ["DeathCount", "FlyItemCount", "CoinCount", "DropDeadCount", "BlackBirdDeadCount", "StingDeadCount"];

    private readonly MemoryAnalyticsSink sink = new();

    public HazardEffectTests()
    {
        AnalyticsRecorder.Sink = sink;
        Game.User.LevelNum = Level;

        // Far-away targets, so that neither a flight nor a portal leaves the figure on the element.
        StageResetSystem.FlyPosList[1] = [new Vector2(40f, 5f)];
        StageResetSystem.PortalList[1] = [new Vector2(-40f, 5f)];
    }

    /// <summary>The events sent so far, as short texts: "progression Complete bird_get/7", "design homePage:…".</summary>
    private IReadOnlyList<string> Sent =>
        sink.Events.Select(e => e.Kind == "design" ? $"design {e.Id}" : $"{e.Kind} {e.Status} {string.Join('/', e.Parts ?? [])}").ToList();

    /// <summary>
    /// The figure's feet are at y 0 and it has no knee anchor, so its feet decide a bird contact:
    /// a bird at y 1 is above the knee and kills, one at y 0 is level with it and is knocked down.
    /// </summary>
    [Theory]
    [InlineData("Spike", 0f, true, false, "StingDeadCount",
        "progression Complete dead_way/sting/7", "design homePage:gamePage:dead:dead_7:3")]
    [InlineData("Spike", 0f, false, false, "StingDeadCount",
        "progression Complete dead_way/sting/7", "design homePage:gamePage:dead:dead_7:3")]
    [InlineData("Spike", 0f, true, true, null)]
    [InlineData("Bird", 1f, true, false, "BlackBirdDeadCount",
        "progression Complete dead_way/black_bird/7", "design homePage:gamePage:dead:dead_7:2", "progression Complete black_bird/7")]
    [InlineData("Bird", 1f, false, false, "BlackBirdDeadCount",
        "progression Complete dead_way/black_bird/7", "design homePage:gamePage:dead:dead_7:2", "progression Complete black_bird/7")]
    [InlineData("Bird", 0f, true, false, null, "progression Complete black_bird/7")]
    [InlineData("Bird", 1f, true, true, null, "progression Complete black_bird/7")]
    [InlineData("Rocket", 0f, false, false, "FlyItemCount", "progression Complete bird_get/7")]
    [InlineData("Coin", 0f, false, false, "CoinCount")]
    [InlineData("Coin", 0f, true, false, "CoinCount")]
    [InlineData("Portal", 0f, true, false, null)]
    [InlineData("Ice", 0f, true, false, null)]
    [InlineData("Water", 0f, true, false, null)]
    [InlineData("Gasoline", 0f, true, false, null)]
    public void A_contact_sends_its_events_for_the_current_level_and_raises_its_stored_counter(
        string element, float elementY, bool human, bool invincible, string? counter, params string[] events)
    {
        var item = Element(element, 0f, elementY);
        var figure = Figure(0f, 0f, human);
        Hover(figure, 0f, 0f);
        if (invincible)
        {
            Entities.AddComponent(EntityOf(figure), new Invincible { FinishTime = float.MaxValue });
        }

        var before = Counters.ToDictionary(name => name, Count);
        sink.Clear();

        Touch(figure, item);
        Frames(3);

        Assert.Equal(events, Sent);
        foreach (var name in Counters)
        {
            var expected = before[name] + (name == counter ? 1 : 0);
            Assert.Equal(expected, Count(name));

            // Raised through the property, so the store holds the new value at once.
            Assert.Equal(expected, Settings.Store.GetInt(name, 0));
        }
    }

    /// <summary>The element stands off the figure's plane (z 0.25) to show that the effect takes its full position.</summary>
    [Theory]
    [InlineData("Bird", 0f, "HitBird", 0.5f)]
    [InlineData("Coin", 0f, "GetCoin", 0f)]
    [InlineData("Bird", 2f, null, 0f)]
    [InlineData("Spike", 0f, null, 0f)]
    [InlineData("Rocket", 0f, null, 0f)]
    [InlineData("Water", 0f, null, 0f)]
    public void A_knocked_bird_or_a_taken_coin_shows_its_effect_there_and_the_effect_removes_itself_after_its_delay(
        string element, float elementY, string? fx, float fxHeight)
    {
        var at = new Vector3(2f, elementY, 0.25f);
        var item = Element(element, at.X, at.Y);
        item.Transform.Position = at;

        // A patrolling bird is held where it is, so that its place at the contact is known.
        if (Entities.HasComponent<MoveHorizontal>(EntityOf(item)))
        {
            Entities.RemoveComponent<MoveHorizontal>(EntityOf(item));
        }

        var figure = Figure(2f, 0f);
        Hover(figure, 2f, 0f);
        string[] effects = ["HitBird", "GetCoin"];
        Assert.DoesNotContain(SceneManager.Objects, o => effects.Contains(o.Name));

        Touch(figure, item);
        Frames(2);

        var shown = SceneManager.Objects.Where(o => effects.Contains(o.Name)).ToList();
        if (fx is null)
        {
            Assert.Empty(shown);
            return;
        }

        var effect = Assert.Single(shown);
        Assert.Equal(fx, effect.Name);
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(at + new Vector3(0f, fxHeight, 0f), effect.Transform.Position);
        var delay = Assert.IsType<AutoDesactive>(effect.GetComponent<AutoDesactive>()).Delay;

        // Created one frame back; it must outlive most of its delay and be gone soon after it.
        var shownFor = GameTime.FrameStep;
        while (IsShown(effect) && shownFor < delay + 1f)
        {
            GameLoop.Step();
            shownFor += GameTime.FrameStep;
        }

        Assert.False(IsShown(effect), $"the {fx} effect is still there {shownFor} s after it was shown");
        Assert.InRange(shownFor, delay - GameTime.FrameStep, delay + (2 * GameTime.FrameStep));
    }

    /// <summary>
    /// Coins in a row: the second is taken while the first sparkle still plays and gets one of its
    /// own; the third, taken once both have played, is shown by one of those two again, in its own
    /// place, for its whole delay from its own pickup.
    /// </summary>
    [Fact]
    public void A_sparkle_that_has_played_is_shown_again_for_a_later_coin_and_plays_its_whole_delay_from_there()
    {
        var figure = Figure(0f, 0f);
        var first = Take(figure, new Vector3(0f, 0f, 0f));
        var second = Take(figure, new Vector3(0.5f, 0f, 0f));
        Assert.NotSame(first, second);
        Assert.True(IsShown(first) && IsShown(second));

        RunUntil(() => !IsShown(first) && !IsShown(second));

        var at = new Vector3(4f, 0.5f, 0.25f);
        var pickup = GameTime.Time;
        var third = Take(figure, at);
        Assert.Contains(third, new[] { first, second });
        Assert.Equal(2, SceneManager.Objects.Count(o => o.Name == "GetCoin"));
        Assert.Equal(at, third.Transform.Position);

        var sparkle = third.GetComponent<AutoDesactive>()!;
        Assert.InRange(sparkle.ShownAt!.Value, pickup, pickup + (2 * GameTime.FrameStep));
        var shownFor = GameTime.Time - sparkle.ShownAt.Value;
        while (IsShown(third) && shownFor < sparkle.Delay + 1f)
        {
            GameLoop.Step();
            shownFor += GameTime.FrameStep;
        }

        Assert.False(IsShown(third));
        Assert.InRange(shownFor, sparkle.Delay - GameTime.FrameStep, sparkle.Delay + (2 * GameTime.FrameStep));
    }

    [Fact]
    public void Two_figures_meeting_one_bird_in_the_same_frame_knock_it_down_once()
    {
        var bird = Element("Bird", 0f, 0f);
        var first = Figure(0f, 0f, name: "First");
        var second = Figure(0f, 0f, name: "Second");
        Hover(first, 0f, 0f);
        Hover(second, 0f, 0f);
        sink.Clear();

        Touch(first, bird);
        Touch(second, bird);
        Frames(2);

        Assert.True(Entities.HasComponent<Death>(EntityOf(bird)));
        Assert.Empty(Errors);
        Assert.Single(SceneManager.Objects, o => o.Name == "HitBird");
        Assert.Equal(["progression Complete black_bird/7"], Sent);

        // Only the figure that knocked it down earned the free air jump.
        Assert.Equal(1, new[] { first, second }.Count(Has<AirJump>));
    }

    private static bool IsShown(GameObject effect) => effect.IsAlive() && effect.ActiveInHierarchy;

    /// <summary>The figure takes a coin placed at <paramref name="at"/>; returns the sparkle shown there.</summary>
    private GameObject Take(Player figure, Vector3 at)
    {
        var coin = Element("Coin", at.X, at.Y);
        coin.Transform.Position = at;
        Hover(figure, at.X, at.Y);
        Touch(figure, coin);
        Frames(2);
        return Assert.Single(SceneManager.Objects, o => o.Name == "GetCoin" && IsShown(o) && o.Transform.Position == at);
    }

    private static int Count(string counter) => counter switch
    {
        "DeathCount" => Game.User.DeathCount,
        "FlyItemCount" => Game.User.FlyItemCount,
        "CoinCount" => Game.User.CoinCount,
        "DropDeadCount" => Game.User.DropDeadCount,
        "BlackBirdDeadCount" => Game.User.BlackBirdDeadCount,
        "StingDeadCount" => Game.User.StingDeadCount,
        _ => throw new ArgumentOutOfRangeException(nameof(counter), counter, "not a batched profile counter"),
    };
}
