/*
 * Turns the arguments of a headless run into one options record, hands it to HeadlessHost and
 * prints what comes back. Create builds the options, then attaches validators that refuse
 * combinations which contradict each other, and last an action that relies on those checks. The
 * action takes one of two paths: frames only, through HeadlessHost.Run, or a game, through
 * HeadlessHost.RunGame, with its plan read from a replay or put together from the options. The two
 * Given overloads tell a typed option from one filled in by its default, and both the validators
 * and the action depend on that difference.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// <c>tarnwisp sim</c>: plays a game headless, from the home screen's start to its result, and
/// after a failure the further attempts it was given, each from the failure screen's Restart
/// button, and prints how each game ended; with <c>--frames</c> it instead runs that many frames
/// and reports the scene.
/// </summary>
internal static class SimCommand
{
    /// <summary>The most <c>--frames</c> runs: a day of game time, the longest a game may last too.</summary>
    public const int MostFrames = 86_400 * 60;

    public static Command Create(GlobalOptions global, TextWriter stdout)
    {
        var frames = NumberOption.Create(
            "--frames",
            $"Run this many frames (60 per second of game time, at most {MostFrames}) without starting a game, and report the scene",
            minimum: 0,
            maximum: MostFrames);
        var json = new Option<bool>("--json")
        {
            Description = "Print each summary as exactly one JSON line on standard output: one per game played, or one for --frames",
        };
        // Has a default, so the parse result holds a mode even when none was typed; checks for a
        // clash must go through Given, not through the presence of a value.
        var mode = new Option<GameMode>("--mode")
        {
            Description = "Mode to play: solo or versus",
            HelpName = "solo|versus",
            DefaultValueFactory = _ => GameMode.Solo,
            CustomParser = ParseMode,
        };
        var level = NumberOption.Create("--level", "Level to play (default: the profile's level)", minimum: 1);
        // Has no default: when it is left out the action finds no list and falls back to a single
        // attempt without taps.
        var taps = new Option<List<List<decimal>>>("--taps")
        {
            Description = "Tap at these times, in game seconds after the start; give it again for each further attempt, played after a failure and timed from its restart",
            HelpName = "T1,T2,...",
            CustomParser = ParseTaps,
        };
        var tapsFile = new Option<string?>("--taps-file")
        {
            Description = $"Tap at the times in file F (seconds separated by commas, spaces or lines; '#' starts a comment; a line '{TapTimes.AttemptBreak}' starts the next attempt's times)",
            HelpName = "F",
        };
        var revive = new Option<bool>("--revive")
        {
            Description = "Take the revive whenever the failure screen offers one",
        };
        var maxSeconds = new Option<double>("--max-seconds")
        {
            Description = "End a game still running after S seconds of game time, with the result \"timeout\"",
            HelpName = "S",
            DefaultValueFactory = _ => SimGame.DefaultMaxSeconds,
            CustomParser = result => NumberOption.ParseSeconds(result, "--max-seconds", "seconds of game time", SimGame.LongestGame, SimGame.DefaultMaxSeconds),
        };
        var replayOut = new Option<string?>("--replay-out")
        {
            Description = "Save the run's seed, mode, level, stage and every attempt's tap frames to file F",
            HelpName = "F",
        };

        // Said before the game is played: a run of minutes should not end in "cannot be written".
        replayOut.Validators.Add(result =>
        {
            // A blank name is tested first, so the folder check and its message deal only with a
            // real name.
            var path = result.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                result.AddError("--replay-out expects a file name, not an empty name.");
            }
            else if (Directory.Exists(path))
            {
                result.AddError($"--replay-out '{path}' is a folder; it expects the name of a file to write.");
            }
        });
        var replay = new Option<string?>("--replay")
        {
            Description = "Play again every attempt saved in file F with --replay-out",
            HelpName = "F",
        };

        var command = new Command("sim", "Play a game headless (no window, GPU or sound), and after a failure the next attempt, and print how each ended");
        Option[] all = [frames, json, mode, level, taps, tapsFile, revive, maxSeconds, replayOut, replay];
        foreach (var option in all)
        {
            command.Options.Add(option);
        }

        // --json, --mode and --level are left out because a --frames run uses them too. A new
        // option that only a game reads belongs here, or --frames would silently ignore it.
        Option[] gameOnly = [taps, tapsFile, revive, maxSeconds, replayOut, replay];
        // These are the values the replay branch takes from the file instead of the command line.
        // --json and --replay-out are absent because they still take effect during a replay.
        Option[] recordedInReplay = [mode, level, global.Seed, taps, tapsFile, revive, maxSeconds];
        command.Validators.Add(result =>
        {
            // Only typed options count: --max-seconds always has a value, so "sim --frames 600"
            // would be refused if defaults counted. The checks form one chain, so a command line
            // with several clashes gets one message, naming the first clashing option in array
            // order.
            if (Given(result, frames) && gameOnly.FirstOrDefault(o => Given(result, o)) is { } game)
            {
                result.AddError($"--frames runs frames without starting a game, so {game.Name} does not apply; leave out --frames to play a game.");
            }
            else if (Given(result, taps) && Given(result, tapsFile))
            {
                result.AddError("--taps and --taps-file both give the taps; use one of them.");
            }
            else if (Given(result, replay) && recordedInReplay.FirstOrDefault(o => Given(result, o)) is { } recorded)
            {
                result.AddError($"--replay plays the mode, level, seed, taps and revive choice it recorded, so {recorded.Name} does not apply.");
            }
        });

        command.SetAction(result =>
        {
            var session = global.Read(result);
            if (Given(result, frames))
            {
                // An absent --level becomes null rather than a number, and ChooseStage then leaves
                // the profile's level alone.
                int? levelNum = result.GetResult(level) is null ? null : result.GetValue(level);
                var options = new SimOptions(session, result.GetValue(frames), result.GetValue(json), result.GetValue(mode), levelNum);
                var scene = HeadlessHost.Run(options);
                stdout.WriteLine(options.Json ? scene.ToJson() : scene.ToString());
                return ExitCodes.Success;
            }

            SimGameOptions game;
            if (result.GetValue(replay) is { } replayPath)
            {
                var file = ReplayFile.Load(replayPath);
                // Only the seed of the session is replaced, so a data or content folder given on
                // the command line still applies. Passing the recorded stage also makes RunGame
                // warn when fewer attempts are played than were recorded.
                game = new SimGameOptions(
                    session with { Seed = file.Seed ?? FreshSeed() },
                    result.GetValue(json),
                    file.GameMode,
                    file.Level,
                    file.TapPlans(),
                    file.Revive,
                    file.MaxSeconds,
                    result.GetValue(replayOut),
                    file.Stage);
            }
            else
            {
                // No taps at all is still one game, played without a tap.
                var attempts = result.GetValue(tapsFile) is { } path ? TapTimes.ReadFile(path)
                    : result.GetValue(taps) is { Count: > 0 } given ? given
                    : [[]];
                int? levelNum = result.GetResult(level) is null ? null : result.GetValue(level);
                // The seed must be settled here: RunGame throws when it is null, and writes the
                // same number into a saved replay.
                game = new SimGameOptions(
                    session with { Seed = session.Seed ?? FreshSeed() },
                    result.GetValue(json),
                    result.GetValue(mode),
                    levelNum,
                    attempts.Select(TapPlan.AtSeconds).ToList(),
                    result.GetValue(revive),
                    result.GetValue(maxSeconds),
                    result.GetValue(replayOut));
            }

            // Written once the run is over, so that a replay, which plays only the attempts that
            // were played, prints the very same lines.
            var summaries = HeadlessHost.RunGame(game);
            foreach (var summary in summaries)
            {
                // The attempt prefix appears only when several games were played; a JSON line
                // needs none, since it carries the attempt number itself.
                stdout.WriteLine(game.Json ? summary.ToJson() : summaries.Count > 1 ? $"attempt {summary.Attempt}: {summary}" : summary.ToString());
            }

            // The exit code says that the run completed, not that the game was won: a fail or a
            // timeout ends here too, and a script has to read the result from the summary.
            return ExitCodes.Success;
        });
        return command;
    }

    // Every game is seeded, so that the summary's seed replays it; small enough to type back in.
    private static int FreshSeed() => Random.Shared.Next(0, 1_000_000);

    /// <summary>
    /// Implicit marks a result that comes from a default value. This overload serves the
    /// validators, the one below the action.
    /// </summary>
    private static bool Given(SymbolResult result, Option option) => result.GetResult(option) is { Implicit: false };

    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// Case does not matter, so "Versus" and "VERSUS" both work. The Solo returned beside an error
    /// only satisfies the return type; the error is what counts.
    /// </summary>
    private static GameMode ParseMode(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        switch (text.ToLowerInvariant())
        {
            case "solo":
                return GameMode.Solo;
            case "versus":
                return GameMode.Versus;
            default:
                result.AddError($"--mode expects solo or versus, not '{text}'.");
                return GameMode.Solo;
        }
    }

    // Each --taps given is one attempt, in the order given.
    private static List<List<decimal>> ParseTaps(ArgumentResult result)
    {
        var attempts = new List<List<decimal>>();
        foreach (var token in result.Tokens)
        {
            // Stops at the first list that cannot be read, so one problem is reported. With
            // "--taps 1,2.5 --taps 3" there are two tokens, giving [1, 2.5] for the first attempt
            // and [3] for the second.
            if (!TapTimes.TryParseList(token.Value, out var times, out var problem))
            {
                result.AddError(problem!);
                break;
            }

            attempts.Add(times);
        }

        return attempts;
    }
}
