namespace Tarnwisp.Game.Events;

/// <summary>Base of event objects that take no value.</summary>
public abstract class AEvent : IEvent
{
    public void Handle() => Run();

    public void Handle(object? a) =>
        throw new NotImplementedException($"{GetType().Name} takes no value; send it without one.");

    protected abstract void Run();
}
