/*
 * Declares the preview command and draws one stage layout into a PNG file. Create checks the
 * options while the command line is parsed, so Run only sees a non-blank layout name, a .png path
 * and a width within bounds. Run starts a session, finds the layout, checks for a display,
 * prepares the folder and renders inside the session. The picture's final measurements come back
 * from the renderer and are printed after the session has ended.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Preview;

/// <summary>
/// <c>tarnwisp preview --stage LAYOUT --out FILE.png</c>: draws a whole stage into one picture,
/// off-screen, for the people who author and review stages.
/// </summary>
internal static class PreviewCommand
{
    /// <summary>
    /// Serves twice: as the value when --width is absent, and as the filler ParseWidth returns
    /// beside an error.
    /// </summary>
    public const int DefaultWidth = 2400;
    public const int SmallestWidth = 200;
    public const int LargestWidth = 8192;

    public static Command Create(GlobalOptions global, TextWriter stdout, TextWriter stderr)
    {
        var stage = new Option<string>("--stage")
        {
            Description = "The stage layout to draw, as a resource path (\"Stage/Solo_01\") or a name under Stage/ (\"Solo_01\")",
            HelpName = "LAYOUT",
            Required = true,
        };
        var output = new Option<string>("--out")
        {
            Description = "The PNG file to write",
            HelpName = "FILE.png",
            Required = true,
        };
        // The factory supplies the width when the option is absent; ParseWidth judges what was
        // typed.
        var width = new Option<int>("--width")
        {
            Description = $"Width of the picture in pixels, {SmallestWidth} to {LargestWidth}; the height follows the stage's shape",
            HelpName = "W",
            DefaultValueFactory = _ => DefaultWidth,
            CustomParser = ParseWidth,
        };

        stage.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError("--stage expects a layout such as Stage/Solo_01, not an empty name.");
            }
        });
        output.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            // Blank names are caught first, which also keeps a null path from reaching EndsWith.
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--out expects a .png file name, not '{path}'.");
            }
        });
        var command = new Command("preview", "Draw a whole stage (every piece and element, the start and the goal) into a PNG file, off-screen");
        command.Options.Add(stage);
        command.Options.Add(output);
        command.Options.Add(width);
        // Both string options are required and a missing one is a parse error that keeps this
        // action from running, which is why their values are taken as non-null.
        command.SetAction(result => Run(
            global.Read(result),
            result.GetValue(stage)!,
            result.GetValue(output)!,
            result.GetValue(width),
            stdout,
            stderr));
        return command;
    }

    private static int ParseWidth(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Digits only, both bounds included: "200" and "8192" pass, while "199", "+2400" and
        // "2,400" fail. Without a token the text is empty, which does not parse either and is
        // quoted as ''.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is >= SmallestWidth and <= LargestWidth)
        {
            return value;
        }

        result.AddError($"--width expects a whole number of pixels from {SmallestWidth} to {LargestWidth}, not '{text}'.");
        // Never drawn with, because the error above already stops the command.
        return DefaultWidth;
    }

    private static int Run(SessionSettings settings, string stageName, string outputPath, int width, TextWriter stdout, TextWriter stderr)
    {
        // A preview never touches the player's profile: its settings live in memory only.
        using var session = EngineSession.Start(settings, keepSettings: false);
        // Comes after Start, which sets the content root, but outside session.Run, so a failure
        // here is not logged with its stack.
        var layout = PreviewStage.FindLayout(stageName);

        // The drawing is off-screen, but raylib still needs a display to give it a GL context.
        if (DisplayCheck.FindProblem() is { } problem)
        {
            stderr.WriteLine($"tarnwisp: {problem}; preview draws off-screen but still needs an X display (run it under xvfb-run)");
            // Leaving here disposes the session, which still writes its closing line and closes
            // the log.
            return ExitCodes.Failure;
        }

        // Placed after the lookup and the display check, so a run that stops at either leaves no
        // new folder behind.
        OutputFolder.PrepareFor(outputPath, "--out");
        var picture = session.Run(() => PreviewStage.Render(layout, outputPath, width));
        // Ending now puts the closing log line ahead of the result on the console; the later
        // Dispose finds the session ended and only clears the log sinks.
        session.End();
        stdout.WriteLine($"{layout.Name}: {picture.Pieces} pieces drawn into {outputPath} ({picture.Width}x{picture.Height})");
        return ExitCodes.Success;
    }
}
