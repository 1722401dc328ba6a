using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tarnwisp.Engine.Storage;

/// <summary>
/// The settings store kept in settings.json. Every change rewrites the file through a temporary
/// file that is flushed to disk and then renamed over the old one, so a crash at any moment
/// leaves the old file or the new one, never a torn one. A file that cannot be read is moved
/// aside (never deleted) and the game starts from its defaults.
/// </summary>
public sealed partial class JsonFileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    // Throws on bytes that are not UTF-8, so that a damaged file is moved aside whole instead of
    // being read with replacement characters and then overwritten.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string path;

    public JsonFileSettingsStore(string folder)
    {
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        RemoveLeftoverTemporaries(folder);
        Data = Load();
    }

    public string FilePath => path;

    /// <summary>Runs between the flushed temporary file and the rename; lets tests stop a write there.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    protected override void Changed()
    {
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        var bytes = StrictUtf8.GetBytes(SettingsFileFormat.Write(Data));
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        BeforeReplace?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
    }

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
        if (!File.Exists(path))
        {
            return new SettingsData();
        }

        try
        {
            return SettingsFileFormat.Read(File.ReadAllText(path, StrictUtf8));
        }
        catch (Exception failure) when (failure is FormatException or DecoderFallbackException)
        {
            var aside = MoveAside();
            Log.Warning($"{path} could not be read ({failure.Message}); it was moved to {aside} and the game starts from its default settings.");
            return new SettingsData();
        }
    }

    private string MoveAside()
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";

        // Two bad starts within one millisecond must not overwrite the first file kept aside.
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, aside);
        return aside;
    }
}
