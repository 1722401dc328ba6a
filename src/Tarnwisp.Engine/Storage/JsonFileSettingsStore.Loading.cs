using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tarnwisp.Engine.Storage;

/// <summary>
/// Reading settings.json at start-up. Whatever stands under that name, the game starts: a file
/// that does not read as settings, one far too large, a folder or a link that leads nowhere is
/// renamed aside as settings.json.corrupt-(time), kept for whoever wants to look at it, and the
/// game goes on from its defaults with one warning that says what was found.
/// </summary>
public sealed partial class JsonFileSettingsStore
{
    [GeneratedRegex(@"^settings\.json\.[0-9]+\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>
    /// A temporary file is only ever renamed into place once complete, so one still lying here
    /// was cut short by a crash and never became the live file: it carries nothing to keep.
    /// </summary>
    private static void RemoveLeftoverTemporaries(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, FileName + ".*.tmp"))
        {
            if (!TemporaryName().IsMatch(Path.GetFileName(file)))
            {
                continue;
            }

            try
            {
                File.Delete(file);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Harmless where it is: the next start tries again.
                Log.Warning($"{file} is left over from an interrupted save and could not be removed ({failure.Message}).");
            }
        }
    }

    private SettingsData Load()
    {
        try
        {
            if (Problem() is { } problem)
            {
                return Refuse(problem);
            }

            return File.Exists(path) ? SettingsFileFormat.Read(ReadText()) : new SettingsData();
        }
        catch (Exception failure) when (failure is FormatException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            return Refuse(failure.Message.TrimEnd('.'));
        }
    }

    /// <summary>What makes the entry named settings.json unfit to be read as a file, if anything.</summary>
    private string? Problem()
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is { } target)
        {
            // Resolved from a FileInfo the target is a FileInfo even when it is a folder.
            var final = entry.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (final is null || !Path.Exists(final))
            {
                return $"it is a symbolic link to {target}, which does not exist";
            }

            if (Directory.Exists(final))
            {
                return $"it is a symbolic link to the folder {target}, not to a file";
            }

            return null;
        }

        return Directory.Exists(path) ? "it is a folder, not a file" : null;
    }

    /// <summary>
    /// The file's text, read only when it is within <see cref="MaxFileBytes"/>: a file of
    /// gigabytes is refused from its length and never read.
    /// </summary>
    private string ReadText()
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length > MaxFileBytes)
        {
            throw new FormatException(TooLarge(stream.Length));
        }

        // One byte beyond the limit shows a file that grew after its length was taken.
        var bytes = new byte[stream.Length + 1];
        var count = 0;
        for (int read; count < bytes.Length && (read = stream.Read(bytes, count, bytes.Length - count)) > 0;)
        {
            count += read;
        }

        if (count > MaxFileBytes)
        {
            throw new FormatException(TooLarge(count));
        }

        // A byte-order mark, as an editor may save one, is not part of the text.
        var text = bytes.AsSpan(0, count);
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text["\uFEFF"u8.Length..];
        }

        return StrictUtf8.GetString(text);
    }

    private static string TooLarge(long length) =>
        string.Create(CultureInfo.InvariantCulture, $"it is {length:N0} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB a settings file may hold");

    /// <summary>Starts from the defaults, with what stood under the name moved aside if it can be.</summary>
    private SettingsData Refuse(string problem)
    {
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Saving over it would lose it, so saving waits until it can be moved.
            damagedFileInPlace = Occupied(path);
            saveFailing = damagedFileInPlace;
            Log.Warning($"{path} could not be read ({problem}) nor moved aside ({failure.Message.TrimEnd('.')}); the game starts from its default settings, and progress will not be saved while it is there.");
            return new SettingsData();
        }

        Log.Warning($"{path} could not be read ({problem}); it was moved to {aside} and the game starts from its default settings.");
        return new SettingsData();
    }

    private string MoveAside()
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";

        // Two bad starts within one millisecond must not overwrite the first entry kept aside;
        // a rename replaces an existing file without a word.
        for (var n = 2; Occupied(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        // A link is renamed itself, never what it points to; only the folder call renames a link to a folder.
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    // File.Exists is true for a link that leads nowhere too.
    private static bool Occupied(string name) => File.Exists(name) || Directory.Exists(name);
}
