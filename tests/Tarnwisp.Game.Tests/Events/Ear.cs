using Tarnwisp.Game.Events;

namespace Tarnwisp.Game.Tests.Events;

/// <summary>A listener with one handler of every shape the bus meets, each noting what it heard.</summary>
internal sealed class Ear(string name = "ear")
{
    public List<string> Heard { get; } = [];

    [GEventMethod("Ear.Ping")]
    private void OnPing() => Heard.Add($"{name} ping");

    [GEventMethod("Ear.Left")]
    [GEventMethod("Ear.Right")]
    private void OnEitherSide() => Heard.Add($"{name} side");

    [GEventMethod("Ear.Value")]
    private void OnValue(object? a) => Heard.Add($"{name} value {a ?? "none"}");

    [GEventMethod("Ear.Fail")]
    private void OnFail() => throw new InvalidOperationException($"{name} cannot bear it");

    // Shapes the bus cannot call: they must be passed over without harm.
    [GEventMethod("Ear.Ping")]
    private void OnPingTwice(object? a, object? b) => Heard.Add($"{name} two parameters");

    [GEventMethod("Ear.Ping")]
    private void OnPingTyped(int a) => Heard.Add($"{name} typed");

    [GEventMethod("Ear.Ping")]
    private int OnPingAnswering()
    {
        Heard.Add($"{name} answering");
        return 0;
    }

    private void Unmarked() => Heard.Add($"{name} unmarked");
}
