using System.CommandLine;
using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.CommandLine;

/// <summary>Options every command understands, because every command runs the game.</summary>
internal sealed class GlobalOptions
{
    private const string ConfigFile = GameRegistry.ConfigPath + ".json";

    public GlobalOptions()
    {
        DataDir.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--data-dir expects a folder, not an empty name.");
            }
        });
        Content.Validators.Add(result =>
        {
            if (ContentProblem(result.GetValueOrDefault<string?>()) is { } problem)
            {
                result.AddError(problem);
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

    public Option<string?> Content { get; } = new("--content")
    {
        Description = "Load the game's content (stages, pieces, elements, tables) from this folder instead of "
            + "the bundled one, to try stages of your own; it must hold GameConfig.json",
        HelpName = "DIR",
        Recursive = true,
    };

    public Option<int> Seed { get; } = NumberOption.Create(
        "--seed",
        "Fix the seed of the shared random source, to repeat a run exactly (default: seeded afresh each run)");

    public void AddTo(Command command)
    {
        command.Options.Add(DataDir);
        command.Options.Add(Content);
        command.Options.Add(Seed);
    }

    public SessionSettings Read(ParseResult result)
    {
        // The result is null when --seed was not typed; the session then picks a fresh seed.
        int? seed = result.GetResult(Seed) is null ? null : result.GetValue(Seed);
        var content = result.GetValue(Content) is { } folder ? Path.GetFullPath(folder) : null;
        return new SessionSettings(seed, result.GetValue(DataDir), content);
    }

    /// <summary>Why a folder named with --content cannot be loaded, or null when it can.</summary>
    internal static string? ContentProblem(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return "--content expects a folder, not an empty name.";
        }

        if (!Directory.Exists(folder))
        {
            return $"--content '{folder}' is not a folder.";
        }

        // Every content folder has the configuration asset; without it this is not a content folder at all.
        var config = Path.Combine(folder, ConfigFile);
        return File.Exists(config)
            ? null
            : $"--content '{folder}' holds no {ConfigFile}, so it is not a folder of game content.";
    }
}
