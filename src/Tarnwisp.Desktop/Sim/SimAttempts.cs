using Tarnwisp.Desktop.Session;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// Plays a run of attempts headless, each a whole game with taps of its own: the first from the
/// home screen's start, each later one from the failure screen's Restart button once the game
/// before it has failed. The run ends at a success, a timeout, or the last attempt's result.
/// </summary>
internal sealed class SimAttempts
{
    // A revive on offer that the run does not take holds the Restart button back for about three
    // seconds; a minute of frames without it means the failure screen will never offer one.
    private const int RestartWaitAllowance = 3600;

    private readonly GameMode mode;
    private readonly int? level;
    private readonly IReadOnlyList<ITapSource> taps;
    private readonly bool revive;
    private readonly double maxSeconds;
    private readonly string? expectedStage;
    private readonly List<SimGame> games = [];
    private readonly List<GameSummary> summaries = [];
    private int waited;

    public SimAttempts(GameMode mode, int? level, IReadOnlyList<ITapSource> taps, bool revive, double maxSeconds, string? expectedStage = null)
    {
        if (taps.Count == 0)
        {
            throw new ArgumentException("A run has at least one attempt.", nameof(taps));
        }

        this.mode = mode;
        this.level = level;
        this.taps = taps;
        this.revive = revive;
        this.maxSeconds = maxSeconds;
        this.expectedStage = expectedStage;
    }

    /// <summary>How many attempts the run may play.</summary>
    public int Planned => taps.Count;

    /// <summary>How each game played so far ended, first to last.</summary>
    public IReadOnlyList<GameSummary> Summaries => summaries;

    /// <summary>For each game started, the frames its taps landed on, counted from its own start.</summary>
    public IReadOnlyList<IReadOnlyList<int>> TapFrames => games.Select(g => g.TapFrames).ToList();

    /// <summary>True once the run has ended (and from then on).</summary>
    public bool IsOver { get; private set; }

    /// <summary>Plays the whole run at once, as fast as the frames go.</summary>
    public IReadOnlyList<GameSummary> Play()
    {
        Begin();
        while (!Step())
        {
        }

        return summaries;
    }

    /// <summary>Builds the stage (one frame) and starts the first attempt; <see cref="Step"/> then plays the run.</summary>
    public void Begin() => Next().Begin();

    /// <summary>Plays one frame, of a game or of the failure screen before a restart; true once the run has ended.</summary>
    public bool Step()
    {
        if (IsOver)
        {
            return true;
        }

        var game = games[^1];
        if (game.Summary is not null)
        {
            var flow = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
            if (SimGame.RestartButton(flow) is null)
            {
                if (++waited > RestartWaitAllowance)
                {
                    throw new InvalidOperationException($"The failure screen showed no Restart button within {RestartWaitAllowance} frames after attempt {games.Count} failed.");
                }

                GameLoop.Step();
                return false;
            }

            waited = 0;
            game = Next();
            game.Restart();
        }

        if (!game.Step())
        {
            return false;
        }

        var summary = game.Summary!;
        summaries.Add(summary);
        IsOver = summary.Result != GameSummary.Fail || games.Count == taps.Count;
        return IsOver;
    }

    private SimGame Next()
    {
        var game = new SimGame(mode, level, taps[games.Count], revive, maxSeconds, expectedStage, attempt: games.Count + 1);
        games.Add(game);
        return game;
    }
}
