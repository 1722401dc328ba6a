using System.CommandLine;
using Tarnwisp.Desktop.CommandLine;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// <c>tarnwisp bench</c>: plays a solo and a versus stage headless with scripted taps, starting
/// every game again as it ends, and prints what a frame of play costs (time, bytes allocated,
/// gen-0 collections) beside the physics step of the same world run by itself.
/// </summary>
internal static class BenchCommand
{
    public const int DefaultFrames = 10_000;
    public const int DefaultWarmup = 600;

    /// <summary>
    /// The most <c>--frames</c> measures: a hundred times the default, some minutes of running.
    /// Every measured frame is kept, with each moving body's state, until the figures are drawn.
    /// </summary>
    public const int MostFrames = 1_000_000;

    /// <summary>Every run plays the same games unless --seed says otherwise.</summary>
    public const int DefaultSeed = 1;

    public static Command Create(GlobalOptions global, TextWriter stdout)
    {
        var frames = NumberOption.Create(
            "--frames",
            $"Measure this many frames of play on each stage, and as many physics steps alone (at most {MostFrames})",
            minimum: 1,
            defaultValue: DefaultFrames,
            maximum: MostFrames);
        var warmup = NumberOption.Create(
            "--warmup",
            "Run at least this many frames on each stage before measuring, then on until the runtime has compiled the game's code optimised",
            minimum: 0,
            defaultValue: DefaultWarmup);
        var json = new Option<bool>("--json")
        {
            Description = "Print the figures as exactly one JSON object on standard output",
        };

        var window = new Option<bool>("--window")
        {
            Description = $"Play the stages in a real window (needs a display) and measure the update, the drawing and the present of each frame ({BenchWindow.DefaultFrames} frames and {BenchWindow.DefaultWarmup} warm-up frames unless given)",
        };

        var command = new Command("bench", "Measure the cost of a frame of play, headless, against the physics step alone");
        command.Options.Add(frames);
        command.Options.Add(window);
        command.Options.Add(warmup);
        command.Options.Add(json);
        command.SetAction(result =>
        {
            var session = global.Read(result);
            session = session with { Seed = session.Seed ?? DefaultSeed };
            var frameCount = result.GetValue(frames);
            var warmupCount = result.GetValue(warmup);
            if (result.GetValue(window))
            {
                // A window frame costs about a thousand headless ones: fewer are enough.
                frameCount = result.GetResult(frames) is { Implicit: false } ? frameCount : BenchWindow.DefaultFrames;
                warmupCount = result.GetResult(warmup) is { Implicit: false } ? warmupCount : BenchWindow.DefaultWarmup;
                var measured = BenchWindow.Run(BenchStage.All, session, frameCount, warmupCount);
                stdout.WriteLine(result.GetValue(json) ? measured.ToJson() : measured.ToString());
                return ExitCodes.Success;
            }

            var stages = BenchStage.All.Select(stage => BenchPlay.Run(stage, session, frameCount, warmupCount)).ToList();
            var report = new BenchReport(Build, session.Seed!.Value, frameCount, warmupCount, stages);
            stdout.WriteLine(result.GetValue(json) ? report.ToJson() : report.ToString());
            return ExitCodes.Success;
        });
        return command;
    }

#if DEBUG
    private const string Build = "Debug";
#else
    private const string Build = "Release";
#endif
}
