using System.Text;

namespace Tarnwisp.Engine.Storage;

/// <summary>
/// The settings store kept in settings.json. The file is rewritten through a temporary file that
/// is flushed to disk and then renamed over the old one, so a crash at any moment leaves the old
/// file or the new one, never a torn one. Inside a batch (the engine opens one per frame) the
/// changes are written together when it ends; outside one, at once. A file that cannot be read
/// is moved aside (never deleted) and the game starts from its defaults; a save that fails leaves
/// the values in memory and is tried again at the next change.
/// </summary>
public sealed partial class JsonFileSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The largest settings file read or written: thousands of times a real one, and small
    /// enough that reading it can never run the game out of memory.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    // Throws on bytes that are not UTF-8, so that a damaged file is moved aside whole instead of
    // being read with replacement characters and then overwritten.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string path;
    private int batchDepth;

    // The memory holds changes the file does not.
    private bool unsaved;

    // A change came since the last attempt to save; a failed save is not retried every frame.
    private bool saveDue;

    // The last save failed, and the player was told once.
    private bool saveFailing;

    // An unreadable settings.json that could not be moved aside: saving would overwrite it.
    private bool damagedFileInPlace;

    /// <param name="folder">The data folder, made when missing.</param>
    /// <param name="refusalReported">
    /// The host has told the player already that the folder cannot be written, so a refused save
    /// needs no warning of its own.
    /// </param>
    public JsonFileSettingsStore(string folder, bool refusalReported = false)
    {
        saveFailing = refusalReported;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        RemoveLeftoverTemporaries(folder);
        Data = Load();
    }

    public string FilePath => path;

    /// <summary>How many times the file was written since the store opened: what the game costs the disk.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Runs between the flushed temporary file and the rename; lets tests stop a write there.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public override void BeginBatch() => batchDepth++;

    public override void EndBatch()
    {
        if (batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without a BeginBatch.");
        }

        batchDepth--;
        if (batchDepth == 0 && saveDue)
        {
            Save();
        }
    }

    public override void Flush()
    {
        if (unsaved)
        {
            Save();
        }
    }

    /// <summary>Writes what is still held back; the store can go on being used.</summary>
    public void Dispose() => Flush();

    protected override void Changed()
    {
        unsaved = true;
        saveDue = true;
        if (batchDepth == 0)
        {
            Save();
        }
    }

    /// <summary>
    /// One attempt to put the memory on disk. A refusal of the disk (full, read-only, gone) is not
    /// the player's problem: play goes on, they are told once, and the next change tries again.
    /// </summary>
    private void Save()
    {
        saveDue = false;
        try
        {
            if (damagedFileInPlace && Occupied(path))
            {
                var aside = MoveAside();
                Log.Info($"The unreadable {path} was moved to {aside}; the settings are saved in its place.");
            }

            damagedFileInPlace = false;

            Write();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
            {
                saveFailing = true;
                Log.Warning($"Progress will not be saved: {path} could not be written ({failure.Message.TrimEnd('.')}). Play goes on with the settings in memory, and each later change tries to save again.");
            }

            return;
        }

        unsaved = false;
        if (saveFailing)
        {
            saveFailing = false;
            Log.Info($"Progress is saved to {path} again.");
        }
    }

    private void Write()
    {
        var bytes = StrictUtf8.GetBytes(SettingsFileFormat.Write(Data));
        if (bytes.Length > MaxFileBytes)
        {
            // The next start would refuse it and start from the defaults: better keep the last good file.
            throw new IOException($"the settings come to {bytes.Length:N0} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB a settings file may hold");
        }

        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        var created = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
            SaveCount++;
        }
        catch (Exception failure) when (created && failure is IOException or UnauthorizedAccessException)
        {
            // Half a file on a full disk helps no one; the next save writes a whole one.
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start, with the other leftovers of interrupted saves.
        }
    }
}
