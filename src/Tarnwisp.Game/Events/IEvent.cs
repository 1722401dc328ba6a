namespace Tarnwisp.Game.Events;

/// <summary>An event object: one instance per event class, filed under the names it is marked with.</summary>
public interface IEvent
{
    void Handle();

    void Handle(object? a);
}
