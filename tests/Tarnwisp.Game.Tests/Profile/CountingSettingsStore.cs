using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Game.Tests.Profile;

/// <summary>
/// Passes every call on to the store underneath, counting the changes the game asks for and
/// keeping, in memory, what each key should hold now.
/// </summary>
internal sealed class CountingSettingsStore(ISettingsStore inner) : ISettingsStore
{
    public int Changes { get; private set; }

    /// <summary>The values the game has set, as a store that never touches the disk.</summary>
    public MemorySettingsStore Expected { get; } = new();

    /// <summary>Every key changed so far.</summary>
    public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Note(key, s => s.SetInt(key, value));

    public void SetFloat(string key, float value) => Note(key, s => s.SetFloat(key, value));

    public void SetString(string key, string value) => Note(key, s => s.SetString(key, value));

    public void DeleteKey(string key) => Note(key, s => s.DeleteKey(key));

    public void BeginBatch() => inner.BeginBatch();

    public void EndBatch() => inner.EndBatch();

    public void Flush() => inner.Flush();

    private void Note(string key, Action<ISettingsStore> change)
    {
        Changes++;
        Keys.Add(key);
        change(Expected);
        change(inner);
    }
}
