/*
 * Runs the whole job from arguments to exit code. Run parses the arguments, checks the output
 * folder, then takes clips one at a time from ClipCatalogue.Build, encodes each and writes it
 * before the next is made. A bad command line or folder returns 2, a failed write returns 1 and
 * success returns 0. Files written before a failure stay on disk.
 */
using System.Globalization;

namespace Tarnwisp.Clips;

/// <summary>
/// The command line: synthesises every clip into the folder given, as WAV files named after the
/// clips, and with <c>--png DIR</c> also draws each one (waveform and spectrogram) for checking by eye.
/// </summary>
internal static class ClipTool
{
    public const string Usage = "usage: tarnwisp-clips OUTPUT_FOLDER [--png PICTURE_FOLDER]";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!TryParse(args, out var output, out var pictures, out var problem))
        {
            stderr.WriteLine($"tarnwisp-clips: {problem}");
            stderr.WriteLine(Usage);
            return 2;
        }
        // Tested before Directory.Exists, which is also false for a file and would give the less
        // helpful message.
        if (File.Exists(output))
        {
            stderr.WriteLine($"tarnwisp-clips: the output folder '{output}' is a file, not a folder");
            return 2;
        }
        if (!Directory.Exists(output))
        {
            stderr.WriteLine($"tarnwisp-clips: the output folder '{output}' does not exist");
            return 2;
        }
        var total = 0;
        foreach (var clip in ClipCatalogue.Build())
        {
            // The seed comes from the name, so the dither repeats from run to run; the same bytes
            // then feed the picture.
            var wav = WavFile.Encode(clip.Samples, ClipCatalogue.DitherSeed(clip.Name));
            // The picture is rendered only if one was asked for and the WAV was written.
            if (!TryWrite(Path.Combine(output, clip.FileName), wav, stderr)
                || (pictures != null && !TryWrite(Path.Combine(pictures, clip.Name + ".png"), ClipPicture.Render(clip, wav), stderr)))
            {
                return 1;
            }
            total += wav.Length;
            // The invariant culture keeps a decimal point in the seconds whatever the machine's
            // locale.
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{clip.FileName,-24} {wav.Length,6} bytes {clip.Seconds,6:0.000} s{(clip.Loops ? "  (loops)" : "")}"));
        }
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ClipCatalogue.Names.Count} clips, {total} bytes in '{output}'"));
        return 0;
    }

    /// <summary>
    /// On false, only problem is meant for use. The options may come in either order, and an empty
    /// output means that no folder has been given yet.
    /// </summary>
    private static bool TryParse(string[] args, out string output, out string? pictures, out string problem)
    {
        (output, pictures, problem) = ("", null, "");
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--png")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0)
                {
                    problem = "--png needs a folder for the pictures";
                    return false;
                }
                // The increment consumes the folder too, so the loop does not take it for the
                // output.
                pictures = args[++i];
            }
            else if (args[i].StartsWith('-'))
            {
                problem = $"unknown option '{args[i]}'";
                return false;
            }
            else if (output.Length > 0)
            {
                problem = $"one output folder only, but '{output}' and '{args[i]}' were given";
                return false;
            }
            else
            {
                output = args[i];
            }
        }
        if (output.Length == 0)
        {
            problem = "no output folder given";
            return false;
        }
        // Reached only when the arguments are sound, so a mistyped command creates no folder. One
        // that already exists is accepted.
        if (pictures != null)
        {
            try
            {
                Directory.CreateDirectory(pictures);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the picture folder '{pictures}' cannot be made: {e.Message}";
                return false;
            }
        }
        return true;
    }

    private static bool TryWrite(string path, byte[] bytes, TextWriter stderr)
    {
        try
        {
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"tarnwisp-clips: cannot write '{path}': {e.Message}");
            return false;
        }
    }
}
