namespace Tarnwisp.Game.Events;

/// <summary>Base of the values sent with events.</summary>
public class EventData
{
}
