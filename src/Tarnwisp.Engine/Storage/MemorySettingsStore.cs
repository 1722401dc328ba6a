namespace Tarnwisp.Engine.Storage;

/// <summary>A settings store that forgets everything when the process ends; for tests and headless runs.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected SettingsData Data { get; set; } = new();

    public bool HasKey(string key) => Data.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Data.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Data.Floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Data.Strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        Data.Remove(key);
        Data.Ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        // JSON has no infinity or NaN; taking one would make every later save of the file fail.
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The setting '{key}' must be a finite number.");
        }

        Data.Remove(key);
        Data.Floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);

        // A lone surrogate cannot be saved as UTF-8: it would come back as a different text.
        if (!SettingsText.IsWellFormed(value))
        {
            throw new ArgumentException($"The setting '{key}' holds a broken UTF-16 surrogate pair.", nameof(value));
        }

        Data.Remove(key);
        Data.Strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Data.HasKey(key))
        {
            Data.Remove(key);
            Changed();
        }
    }

    /// <summary>Nothing to hold back: the memory is all there is.</summary>
    public virtual void BeginBatch()
    {
    }

    public virtual void EndBatch()
    {
    }

    public virtual void Flush()
    {
    }

    /// <summary>Called after every change; a persistent store writes itself out here.</summary>
    protected virtual void Changed()
    {
    }
}
