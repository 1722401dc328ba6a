using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// A whole run across a short solo stage (the first start piece, one middle piece, the first end
/// piece), tapped as a player would: a hop with an air jump onto the start piece's second
/// platform, another onto the middle piece, then single jumps from platform to platform until the
/// figure drops onto the goal above the end piece's last platform.
/// </summary>
public sealed class SoloLevelOneCrossingTests : PlayerGameTest
{
    // Field initialisers run before the base constructor builds the main scene, so the game loads
    // the crossing's content from the start.
    private readonly string previousRoot = Resources.Root;
    private readonly ContentFolder content = UseCrossing();

    /// <summary>Game seconds after the start; the same list crosses the stage in the headless sim.</summary>
    private static readonly double[] CrossingTaps = [0.86, 1.11, 1.97, 2.09, 2.84, 4.02, 4.92, 6.09];

    // The times are typed in hundredths while frames end on float sums, so a frame meant to end on a tap may end a hair early.
    private const double TapTolerance = 1e-6;

    [Fact]
    public void The_taps_carry_the_figure_over_every_platform_to_the_goal_and_win_the_game()
    {
        var stage = Flow.Stage!;
        var landings = new List<GameObject>();
        var lowestFeet = float.MaxValue;
        var wasStanding = false;
        float? arrivalX = null;

        PlayFromStart(CrossingTaps, seconds: 9, afterFrame: () =>
        {
            if (Flow.GameState != GameState.Game)
            {
                return;
            }

            var standing = Has<OnPlatform>(HumanEntity);
            if (standing && !wasStanding)
            {
                landings.Add(Entities.GetComponentObject<BoxCollider2D>(Entities.GetComponent<OnPlatform>(HumanEntity).Platform).GameObject);
            }

            wasStanding = standing;
            if (arrivalX is null && Has<Success>(HumanEntity))
            {
                arrivalX = Human.Transform.Position.X;
            }

            if (arrivalX is null)
            {
                lowestFeet = MathF.Min(lowestFeet, Human.Bottom);
            }
        });

        // The start builds the stage afresh, so its platforms are the ones there now; the success has hidden them.
        var platforms = stage.GameObject.GetComponentsInChildren<PlatformBehaviour>(includeInactive: true).Select(p => p.GameObject).OrderBy(p => p.Transform.Position.X).ToList();

        // One landing on each platform in turn, none skipped and none landed on again after a fall,
        // up to the goal's own platform: the goal is reached on the way down onto it.
        Assert.Equal(platforms.SkipLast(1).Select(Describe), landings.Select(Describe));
        // A landing may sink the feet a frame's fall into the platform before it settles them on top.
        var lowestTop = platforms.Min(p => p.GetComponent<BoxCollider2D>()!.GetTop());
        Assert.True(lowestFeet > lowestTop - 0.05f, $"the figure's feet sank to {lowestFeet}, below every platform's top ({lowestTop})");
        Assert.True(lowestFeet > stage.Bottom);
        Assert.False(Has<Death>(HumanEntity));

        var goalPlatform = platforms[^1].GetComponent<BoxCollider2D>()!;
        Assert.NotNull(arrivalX);
        Assert.InRange(arrivalX.Value, goalPlatform.Transform.Position.X - (goalPlatform.Size.X * 0.5f), goalPlatform.Transform.Position.X + (goalPlatform.Size.X * 0.5f));
        Assert.Equal(GameState.Result, Flow.GameState);
        Assert.True(Flow.GameSuccScreen!.IsShown);
        Assert.Equal([Flow.Player!], Flow.RankList);
        Assert.Equal(1f, Flow.Progress, 2);
        Assert.Empty(Errors);
    }

    public override void Dispose()
    {
        base.Dispose();
        Resources.Root = previousRoot;
        content.Dispose();
    }

    private static ContentFolder UseCrossing()
    {
        var crossing = CrossingContent.Create();
        Resources.Root = crossing.Root;
        return crossing;
    }

    private static string Describe(GameObject platform) => $"{platform.Name} at x {platform.Transform.Position.X:0.#}";

    /// <summary>
    /// Starts a solo game and runs it for <paramref name="seconds"/>, each tap queued before the
    /// first frame that ends at or after its time, as the headless sim does.
    /// </summary>
    private void PlayFromStart(IReadOnlyList<double> taps, double seconds, Action afterFrame)
    {
        Flow.IsSoloMode = true;
        var start = GameTime.TimeExact;
        Flow.StartGame(false);
        var next = 0;
        var elapsed = 0.0;
        while (elapsed < seconds - TapTolerance)
        {
            var frameEnd = elapsed + (GameTime.FrameStep * GameTime.TimeScale);
            for (; next < taps.Count && taps[next] <= frameEnd + TapTolerance; next++)
            {
                Tap();
            }

            GameLoop.Step();
            elapsed = GameTime.TimeExact - start;
            afterFrame();
        }

        Assert.Equal(taps.Count, next);
    }
}
