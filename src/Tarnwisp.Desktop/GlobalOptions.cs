using System.CommandLine;

namespace Tarnwisp.Desktop;

/// <summary>Options every command understands, because every command runs the game.</summary>
internal sealed class GlobalOptions
{
    public GlobalOptions()
    {
        DataDir.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--data-dir expects a folder, not an empty name.");
            }
        });
        Seed.Recursive = true;
    }

    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for settings, log, analytics, screenshots and replays "
            + "(default: $XDG_DATA_HOME/tarnwisp, else ~/.local/share/tarnwisp)",
        HelpName = "DIR",
        Recursive = true,
    };

    public Option<int> Seed { get; } = NumberOption.Create(
        "--seed",
        "Fix the seed of the shared random source, to repeat a run exactly (default: seeded afresh each run)");

    public void AddTo(Command command)
    {
        command.Options.Add(DataDir);
        command.Options.Add(Seed);
    }

    public SessionSettings Read(ParseResult result)
    {
        // The result is null when --seed was not typed; the session then picks a fresh seed.
        int? seed = result.GetResult(Seed) is null ? null : result.GetValue(Seed);
        return new SessionSettings(seed, result.GetValue(DataDir));
    }
}
