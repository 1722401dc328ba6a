using System.CommandLine;

namespace Tarnwisp.Desktop;

/// <summary><c>tarnwisp sim</c>: runs the game headless and prints what happened.</summary>
internal static class SimCommand
{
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

        var command = new Command("sim", "Run the game headless (no window, GPU or sound) and print a summary");
        command.Options.Add(frames);
        command.Options.Add(json);
        command.SetAction(result =>
        {
            var options = new SimOptions(global.Read(result), result.GetValue(frames), result.GetValue(json));
            var summary = HeadlessHost.Run(options);
            stdout.WriteLine(options.Json ? summary.ToJson() : summary.ToString());
            return ExitCodes.Success;
        });
        return command;
    }
}
