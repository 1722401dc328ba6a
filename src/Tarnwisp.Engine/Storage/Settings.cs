namespace Tarnwisp.Engine.Storage;

/// <summary>The game's settings store; hosts put the file store here, tests keep the memory one.</summary>
public static class Settings
{
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();

    internal static void Reset() => Store = new MemorySettingsStore();
}
