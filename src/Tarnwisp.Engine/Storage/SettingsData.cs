/*
 * Stores values by kind but lets a key sit in several, so writers call Remove or HasKey first.
 */
namespace Tarnwisp.Engine.Storage;

/// <summary>The values of a settings store, by kind.</summary>
public sealed class SettingsData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void Remove(string key)
    {
        // Absent keys are ignored, so callers need not know the old kind.
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }
}
