/*
 * Declares the root command's options and turns a parsed command line into a windowed run.
 * Configure only registers things: its validators run while the line is parsed, and the action it
 * sets runs later, when the command is invoked. That action reads the session settings, loads the
 * replay if one is named, packs the lot into a PlayOptions and passes it to Play. Play looks for a
 * display before it hands over to WindowHost, and the number it returns becomes the command's
 * result.
 */
using System.CommandLine;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;

namespace Tarnwisp.Desktop.Window;

/// <summary>The root command, <c>tarnwisp</c> with no command name: play in a window.</summary>
internal static class PlayCommand
{
    public const int DefaultScreenshotAfter = 60;

    public static void Configure(RootCommand root, GlobalOptions global, TextWriter stderr)
    {
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the window as a PNG file after --screenshot-after frames, then exit",
            HelpName = "PATH",
        };
        var after = NumberOption.Create(
            "--screenshot-after",
            "Frames to play before --screenshot saves the window",
            minimum: 1,
            defaultValue: DefaultScreenshotAfter);

        var trace = new Option<string?>("--trace")
        {
            Description = "Write a line of JSON to file F each time the game's state, mode, level, figure state or taps change",
            HelpName = "F",
        };
        trace.Validators.Add(result =>
        {
            // Leaving --trace out stays valid: the option has no default, so this runs only when
            // it is on the line.
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--trace expects a file name, not an empty name.");
            }
        });

        var replay = new Option<string?>("--replay")
        {
            Description = "Play again, in the window, the games saved in file F by 'tarnwisp sim --replay-out'; your profile is left as it was",
            HelpName = "F",
        };

        screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // Case is ignored, so shot.PNG passes, while shot.jpg or a blank name is refused.
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--screenshot expects a .png file name, not '{path}'.");
            }
        });
        root.Validators.Add(result =>
        {
            // The frame count has a default, so its mere presence proves nothing; Implicit is
            // false only when it was typed. Plain 'tarnwisp' therefore passes, and
            // '--screenshot-after 10' alone is an error. The check sits on the root because it
            // compares two options.
            if (result.GetResult(after) is { Implicit: false } && result.GetResult(screenshot) is null)
            {
                result.AddError("--screenshot-after needs --screenshot PATH to say where the picture goes.");
            }
        });

        root.Options.Add(screenshot);
        root.Options.Add(after);
        root.Options.Add(trace);
        root.Options.Add(replay);
        root.SetAction(result =>
        {
            var session = global.Read(result);
            ReplayFile? saved = null;
            if (result.GetValue(replay) is { } replayPath)
            {
                if (result.GetResult(global.Seed) is { Implicit: false })
                {
                    throw new BadInputException("--replay plays the seed it recorded, so --seed does not apply.");
                }

                saved = ReplayFile.Load(replayPath);
                // The recorded seed wins; a file without one leaves the session's seed in place.
                session = session with { Seed = saved.Seed ?? session.Seed };
            }

            // Without --screenshot the path is null and the frame count still arrives as 60, so
            // the path alone tells whether a picture is wanted.
            var options = new PlayOptions(session, result.GetValue(screenshot), result.GetValue(after), result.GetValue(trace), saved);
            return Play(options, stderr);
        });
    }

    private static int Play(PlayOptions options, TextWriter stderr)
    {
        // InitWindow without a display crashes the process outright, so this comes before any Raylib call.
        if (DisplayCheck.FindProblem() is { } problem)
        {
            stderr.WriteLine($"tarnwisp: {problem}; run it in a desktop session, or use 'tarnwisp sim' to run headless");
            return ExitCodes.Failure;
        }

        // Done before the window opens, so a failure here stops the run before any frame is
        // played.
        if (options.ScreenshotPath is { } path)
        {
            OutputFolder.PrepareFor(path, "--screenshot");
        }

        return WindowHost.Run(options);
    }
}
