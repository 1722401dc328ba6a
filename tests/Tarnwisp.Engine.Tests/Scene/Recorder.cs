/*
 * Gives the scene tests a behaviour that turns its callbacks into lines such as "hero.Awake", so
 * that a test can compare the exact order of calls with a list.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.Scene;

/// <summary>Writes each callback it receives, tagged with its object's name, into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// One list for all instances, which keeps calls on different objects in their true order;
    /// tests that compare it must clear it first.
    /// </summary>
    public static readonly List<string> Journal = [];

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The engine reports both directions through one callback, so the flag picks the word.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    protected internal override void OnApplicationQuit() => Note("Quit");

    private void Note(string callback) => Journal.Add($"{Name}.{callback}");
}
