namespace Tarnwisp.Engine.Storage;

/// <summary>
/// The persistent key-value store of player choices and progress: ints, floats and strings.
/// A key holds one kind at a time; reading it as another kind gives the default. Floats must be
/// finite and texts well-formed UTF-16, so that every value survives the file unchanged.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>
    /// Holds the writing of changes back until the matching <see cref="EndBatch"/>, so that many
    /// changes in a row (one frame's) reach the disk in one write. Batches nest; the outermost end
    /// writes. Outside a batch every change is written at once.
    /// </summary>
    void BeginBatch();

    void EndBatch();

    /// <summary>Writes now whatever has not reached the disk yet, including a save that failed before.</summary>
    void Flush();
}
