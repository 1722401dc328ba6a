using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Desktop.Validate;

/// <summary>How a probe game ended, as far as it was played.</summary>
internal enum ProbeEnd
{
    /// <summary>The human figure touched the goal.</summary>
    Goal,

    /// <summary>The human figure began to die.</summary>
    Death,

    /// <summary>Stopped at the frame asked for, still alive.</summary>
    Stopped,
}

/// <summary>What the human figure could do at the end of one frame, so what a tap in the next frame would do.</summary>
internal readonly record struct ProbeFrame(float X, float Progress, bool CanJump, bool CanAirJump, int Support);

/// <summary>A rocket's or portal's choice of destination for the human figure, and the frame it was made on.</summary>
internal readonly record struct ProbePick(int Choice, int Count, int Frame);

/// <summary>One game as far as a probe played it: how it ended and the figure's state after every frame.</summary>
internal sealed class ProbeResult
{
    public required ProbeEnd End { get; init; }

    /// <summary>The frame the game ended on (goal touched, death begun) or was stopped after.</summary>
    public required int EndFrame { get; init; }

    /// <summary>The burn meter (0 lit, 1 burned up) on the last frame before the goal; 0 in versus.</summary>
    public required float BurnAtEnd { get; init; }

    /// <summary>The figure after each frame; index 0 is after frame 1, so a tap at frame f sees <c>Frames[f - 2]</c>.</summary>
    public required IReadOnlyList<ProbeFrame> Frames { get; init; }

    /// <summary>The destinations rockets and portals chose for the figure, in order.</summary>
    public required IReadOnlyList<ProbePick> Picks { get; init; }

    /// <summary>The state a tap at <paramref name="frame"/> meets; null before the first frame.</summary>
    public ProbeFrame? Before(int frame) => frame >= 2 && frame - 2 < Frames.Count ? Frames[frame - 2] : null;
}

/// <summary>
/// Plays one game of a stage headless, in a session of its own, with taps at fixed frames: the
/// very game <c>sim --replay</c> plays, only watched frame by frame and cut short once it is decided.
/// </summary>
internal static class ValidateProbe
{
    /// <summary>The seed every validation game is played with.</summary>
    public const int Seed = 1;

    /// <summary>The frames a whole game may last: the replay's time limit.</summary>
    public static int LongestGame => (int)Math.Round(SimGame.DefaultMaxSeconds / Tarnwisp.Engine.GameTime.FrameStep);

    /// <summary>
    /// Plays, with the destinations the stage forces (<see cref="ValidateStage.Destinations"/>), until the goal, a death, frame <paramref name="stopAfter"/>, or (with
    /// <paramref name="settleAfter"/>) <see cref="SettleFrames"/> frames after the figure first
    /// stands or hangs again once it has been airborne after that frame.
    /// </summary>
    public static ProbeResult Play(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps, int stopAfter, int? settleAfter = null)
    {
        Games++;

        using var session = EngineSession.Start(settings with { Seed = Seed }, keepSettings: false, log: false);
        DestinationPicks.Force(stage.Destinations);
        var game = new SimGame(stage.Mode, stage.Level, TapPlan.AtFrames(taps), revive: false, SimGame.DefaultMaxSeconds, stage.Layout);
        return session.Run(() => Watch(game, stopAfter, settleAfter));
    }

    /// <summary>Frames watched after a landing, to see that the figure stays up.</summary>
    public const int SettleFrames = 20;

    /// <summary>Games played so far in this process, for the progress line.</summary>
    public static long Games { get; private set; }

    private static ProbeResult Watch(SimGame game, int stopAfter, int? settleAfter)
    {
        var airborne = false;
        var landed = int.MaxValue;
        game.Begin();
        var flow = GamePlay.Instance!;
        var manager = World.Active!.EntityManager;
        var frames = new List<ProbeFrame>(Math.Min(stopAfter, 4096));
        var burn = 0f;
        var picks = new List<ProbePick>();
        ProbeResult Result(ProbeEnd end, int frame) => new() { End = end, EndFrame = frame, BurnAtEnd = burn, Frames = frames, Picks = picks };
        for (var frame = 1; ; frame++)
        {
            var over = game.Step();
            for (var made = DestinationPicks.Made; picks.Count < made.Count;)
            {
                picks.Add(new ProbePick(made[picks.Count].Choice, made[picks.Count].Count, frame));
            }

            var human = flow.Player?.GetComponent<GameObjectEntity>() is { HasEntity: true } binding ? binding.Entity : (Entity?)null;
            if (human is not { } e)
            {
                return Result(ProbeEnd.Death, frame);
            }

            if (manager.HasComponent<Success>(e))
            {
                return Result(ProbeEnd.Goal, frame);
            }

            if (manager.HasComponent<Death>(e) || (over && game.Summary!.Result != GameSummary.Success))
            {
                return Result(ProbeEnd.Death, frame);
            }

            if (manager.HasComponent<BurnProgress>(e))
            {
                burn = manager.GetComponent<BurnProgress>(e).progress;
            }

            var sample = Sample(manager, e, flow);
            frames.Add(sample);
            if (settleAfter is { } after && frame > after && landed == int.MaxValue)
            {
                if (sample.Support < 0)
                {
                    airborne = true;
                }
                else if (airborne)
                {
                    landed = frame;
                }
            }

            if (frame >= stopAfter || (landed != int.MaxValue && frame >= landed + SettleFrames))
            {
                return Result(ProbeEnd.Stopped, frame);
            }
        }
    }

    private static ProbeFrame Sample(EntityManager manager, Entity e, GamePlay flow)
    {
        var player = manager.GetComponentObject<Player>(e);
        var input = manager.HasComponent<PlayerInput>(e) && !flow.IsSpawning;
        var air = manager.HasComponent<OnAir>(e);
        var support = -1;
        if (manager.HasComponent<OnPlatform>(e))
        {
            support = manager.GetComponent<OnPlatform>(e).Platform.Index;
        }
        else if (manager.HasComponent<OnBar>(e))
        {
            support = 100_000 + manager.GetComponent<OnBar>(e).Bar.Index;
        }
        else if (manager.HasComponent<OnPlatformTransporter>(e))
        {
            support = 200_000 + manager.GetComponent<OnPlatformTransporter>(e).Platform.Index;
        }
        else if (manager.HasComponent<OnBarTransporter>(e))
        {
            support = 300_000 + manager.GetComponent<OnBarTransporter>(e).Bar.Index;
        }

        var flying = manager.HasComponent<Flying>(e);
        return new ProbeFrame(
            player.Transform.Position.X,
            flow.Progress,
            CanJump: input && !air,
            CanAirJump: input && air && !flying && flow.IsSoloMode && manager.HasComponent<AirJump>(e),
            Support: air ? -1 : support);
    }
}
