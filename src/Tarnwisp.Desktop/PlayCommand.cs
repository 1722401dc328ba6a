/*
 * Sets up what the program does without a command name. Configure adds the two screenshot options,
 * one validator for the path and one on the command that ties the options together; its action
 * packs the parsed values into a PlayOptions. Play then checks for a display, prepares the
 * picture's folder when one is wanted and hands over to WindowHost.Run, whose result becomes the
 * exit code.
 */
using System.CommandLine;

namespace Tarnwisp.Desktop;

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

        screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // The ending is compared without regard to case, so "shot.PNG" passes while "shot.jpg"
            // and a blank name do not.
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--screenshot expects a .png file name, not '{path}'.");
            }
        });
        root.Validators.Add(result =>
        {
            // The default value gives --screenshot-after a result even when nobody typed it,
            // marked Implicit. Only a typed one counts here, otherwise a plain start would be
            // refused.
            if (result.GetResult(after) is { Implicit: false } && result.GetResult(screenshot) is null)
            {
                result.AddError("--screenshot-after needs --screenshot PATH to say where the picture goes.");
            }
        });

        root.Options.Add(screenshot);
        root.Options.Add(after);
        root.SetAction(result =>
        {
            var options = new PlayOptions(global.Read(result), result.GetValue(screenshot), result.GetValue(after));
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

        if (options.ScreenshotPath is { } path)
        {
            // Done before the window opens, so a folder that cannot be made stops the start
            // instead of surfacing after the frames were played.
            PrepareFolderFor(path);
        }

        return WindowHost.Run(options);
    }

    private static void PrepareFolderFor(string path)
    {
        try
        {
            // GetFullPath resolves a bare "shot.png" against the current directory, which gives it
            // a folder; GetDirectoryName returns null only for a root. CreateDirectory leaves an
            // existing folder alone.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"--screenshot '{path}' cannot be written: {failure.Message}", failure);
        }
    }
}
