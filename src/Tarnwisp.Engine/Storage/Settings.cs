namespace Tarnwisp.Engine.Storage;

/// <summary>The game's settings store; hosts put the file store here, tests keep the memory one.</summary>
public static class Settings
{
    private static ISettingsStore store = new MemorySettingsStore();

    /// <summary>The store in use; one replaced is first told to write what it still holds.</summary>
    public static ISettingsStore Store
    {
        get => store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(store, value))
            {
                store.Flush();
                store = value;
            }
        }
    }

    /// <summary>
    /// Holds the store's writes until the batch is disposed, then writes once. The batch keeps
    /// the store it began on, so a store replaced meanwhile still ends its own batch.
    /// </summary>
    public static SettingsBatch Batch()
    {
        var current = store;
        current.BeginBatch();
        return new SettingsBatch(current);
    }

    internal static void Reset() => Store = new MemorySettingsStore();
}
