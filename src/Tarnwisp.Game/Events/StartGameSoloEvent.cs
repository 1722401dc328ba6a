namespace Tarnwisp.Game.Events;

/// <summary>Claims "StartGameSolo" for a reaction the game does not have yet; sending it is harmless.</summary>
[GEvent(EventName.StartGameSolo)]
public sealed class StartGameSoloEvent : AEvent
{
    protected override void Run()
    {
    }
}
