/*
 * Forwards engine callbacks to delegates that a test sets, and does nothing where a delegate is
 * null.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>A behaviour that changes settings from whichever callback a test gives it.</summary>
internal sealed class SettingsChanger : Behaviour
{
    /// <summary>
    /// Shared by all instances, so a test that sets it must set it back to null.
    /// </summary>
    public static Action? OnAwake { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnLateUpdate { get; set; }

    public Action? OnPause { get; set; }

    public Action? OnQuit { get; set; }

    protected internal override void Awake() => OnAwake?.Invoke();

    protected internal override void Update() => OnUpdate?.Invoke();

    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();

    /// <summary>
    /// The flag is dropped, so OnPause runs the same way whatever its value.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => OnPause?.Invoke();

    protected internal override void OnApplicationQuit() => OnQuit?.Invoke();
}
