namespace Tarnwisp.Engine.Storage;

/// <summary>A run of changes written together when it is disposed; made by <see cref="Settings.Batch"/>.</summary>
public readonly struct SettingsBatch : IDisposable
{
    private readonly ISettingsStore store;

    internal SettingsBatch(ISettingsStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}
