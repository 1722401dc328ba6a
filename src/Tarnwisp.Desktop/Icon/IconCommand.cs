/*
 * Builds the icon command and carries it out. Create declares the two options, and its parser
 * turns every --size token into a bounded side before the action passes the distinct sizes to Run.
 * Run checks for a display, starts a session, makes the output folder, lets IconPicture render
 * inside the session and lists the files on stdout once the session has ended. Sizes and file
 * paths are separate lists matched by position, so their order must stay the same.
 */
using System.CommandLine;
using System.Globalization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Icon;

/// <summary>
/// <c>tarnwisp icon --out DIR</c>: draws the program's icon with the game's own art into
/// <c>tarnwisp-N.png</c> files, one per size, for the release to put beside its desktop entry.
/// </summary>
internal static class IconCommand
{
    public const int SmallestSize = 16;
    /// <summary>
    /// Counts pixels in the file, not on the canvas: IconPicture paints at four times the side, so
    /// 1024 already needs a 4096-pixel texture.
    /// </summary>
    public const int LargestSize = 1024;
    /// <summary>
    /// The description of --size spells these numbers out by hand, so the two must change together.
    /// </summary>
    public static readonly int[] DefaultSizes = [48, 128, 256];

    public static Command Create(GlobalOptions global, TextWriter stdout, TextWriter stderr)
    {
        var output = new Option<string>("--out")
        {
            Description = "The folder to write the pictures into (made when missing)",
            HelpName = "DIR",
            Required = true,
        };
        var sizes = new Option<int[]>("--size")
        {
            Description = $"A side in pixels, {SmallestSize} to {LargestSize}; give it again for each size (48, 128 and 256 when not given)",
            HelpName = "N",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = result =>
            {
                var parsed = new List<int>();
                foreach (var token in result.Tokens)
                {
                    // NumberStyles.None takes bare digits only: "48" passes, while "+48", " 48"
                    // and "15" are refused.
                    if (!int.TryParse(token.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var side) || side is < SmallestSize or > LargestSize)
                    {
                        result.AddError($"--size expects a whole number of pixels from {SmallestSize} to {LargestSize}, not '{token.Value}'.");
                        // One bad token drops the whole list; the recorded error keeps the action
                        // from running, so this empty array is not taken for "use the defaults".
                        return [];
                    }

                    parsed.Add(side);
                }

                return [.. parsed];
            },
        };

        output.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--out expects a folder, not an empty name.");
            }
        });
        var command = new Command("icon", "Draw the program's icon into PNG files (tarnwisp-N.png, one per size), off-screen");
        command.Options.Add(output);
        command.Options.Add(sizes);
        command.SetAction(result =>
        {
            var asked = result.GetValue(sizes);
            // Distinct keeps the first of each size, so 48, 16, 48 becomes 48, 16 and no file is
            // drawn twice. Null or empty means --size was not given.
            return Run(global.Read(result), result.GetValue(output)!, asked is { Length: > 0 } ? [.. asked.Distinct()] : DefaultSizes, stdout, stderr);
        });
        return command;
    }

    private static int Run(SessionSettings settings, string folder, int[] sizes, TextWriter stdout, TextWriter stderr)
    {
        // Like the preview, an icon is drawn off-screen but raylib still needs a display for its GL context.
        if (DisplayCheck.FindProblem() is { } problem)
        {
            stderr.WriteLine($"tarnwisp: {problem}; icon draws off-screen but still needs an X display (run it under xvfb-run)");
            return ExitCodes.Failure;
        }

        using var session = EngineSession.Start(settings, keepSettings: false);
        var files = sizes.Select(side => Path.Combine(folder, $"tarnwisp-{side}.png")).ToList();
        // The files all share one folder, so preparing it for the first covers the rest; Create
        // never passes an empty list.
        OutputFolder.PrepareFor(files[0], "--out");
        // Run needs a function with a result, hence the unused 0. A failed render throws, so the
        // lines below are printed only when every file was written.
        session.Run(() =>
        {
            IconPicture.Render(sizes, files);
            return 0;
        });
        session.End();
        foreach (var (side, file) in sizes.Zip(files))
        {
            stdout.WriteLine($"icon {side}x{side} drawn into {file}");
        }

        return ExitCodes.Success;
    }
}
