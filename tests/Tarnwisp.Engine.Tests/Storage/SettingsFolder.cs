using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>
/// The settings side of a test's data folder. Opening a store on it a second time is what a
/// restart of the game looks like to the settings.
/// </summary>
internal sealed class SettingsFolder(string path)
{
    public string Path { get; } = path;

    public string SettingsFile => File(JsonFileSettingsStore.FileName);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public JsonFileSettingsStore Open() => new(Path);

    public string[] Names() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public string[] CorruptCopies() => Directory.GetFiles(Path, JsonFileSettingsStore.FileName + ".corrupt-*");

    /// <summary>Whatever was moved aside, files, folders and links alike.</summary>
    public string[] CorruptEntries() => Directory.GetFileSystemEntries(Path, JsonFileSettingsStore.FileName + ".corrupt-*");

    /// <summary>The name of the temporary file a save of this process writes first.</summary>
    public string Temporary => File($"{JsonFileSettingsStore.FileName}.{Environment.ProcessId}.tmp");

    /// <summary>The settings as the file on disk holds them now.</summary>
    public SettingsData Saved() => SettingsFileFormat.Read(System.IO.File.ReadAllText(SettingsFile));
}
