/*
 * Defines the sim command's options and the action that turns their parsed values into a
 * SimOptions, hands it to HeadlessHost.Run and writes the returned summary as one line to the
 * given writer. A value rejected during parsing is reported as a parse error, so the action does
 * not run.
 */
using System.CommandLine;

namespace Tarnwisp.Desktop;

/// <summary><c>tarnwisp sim</c>: runs the game headless and prints what happened.</summary>
internal static class SimCommand
{
    /// <summary>
    /// At 60 frames per second this is 10 seconds of game time.
    /// </summary>
    public const int DefaultFrames = 600;

    public static Command Create(GlobalOptions global, TextWriter stdout)
    {
        var frames = NumberOption.Create(
            "--frames",
            "Frames to run, 60 per second of game time",
            minimum: 0,
            defaultValue: DefaultFrames);
        var json = new Option<bool>("--json")
        {
            Description = "Print the summary as exactly one JSON line on standard output",
        };

        // The default factory supplies solo when the option is absent; ParseMode handles typed
        // text.
        var mode = new Option<GameMode>("--mode")
        {
            Description = "Mode whose stage is built: solo or versus",
            DefaultValueFactory = _ => GameMode.Solo,
            CustomParser = ParseMode,
        };
        var level = NumberOption.Create("--level", "Level whose stage is built (default: the profile's level)", minimum: 1);

        var command = new Command("sim", "Run the game headless (no window, GPU or sound) and print a summary");
        command.Options.Add(frames);
        command.Options.Add(json);
        command.Options.Add(mode);
        command.Options.Add(level);
        command.SetAction(result =>
        {
            // A missing --level has to reach SimOptions as null, which selects the profile's
            // level, rather than as a number.
            int? levelNum = result.GetResult(level) is null ? null : result.GetValue(level);
            var options = new SimOptions(global.Read(result), result.GetValue(frames), result.GetValue(json), result.GetValue(mode), levelNum);
            // The run finishes before anything is written, so one that throws prints no summary.
            var summary = HeadlessHost.Run(options);
            stdout.WriteLine(options.Json ? summary.ToJson() : summary.ToString());
            return ExitCodes.Success;
        });
        return command;
    }

    private static GameMode ParseMode(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Lowercasing first makes the match ignore case: Versus and VERSUS both give
        // GameMode.Versus.
        switch (text.ToLowerInvariant())
        {
            case "solo":
                return GameMode.Solo;
            case "versus":
                return GameMode.Versus;
            default:
                result.AddError($"--mode expects solo or versus, not '{text}'.");
                // The error added above already fails the parse; this value only satisfies the
                // return type.
                return GameMode.Solo;
        }
    }
}
