namespace Tarnwisp.Game.Events;

/// <summary>Claims "StartGameVersus" for a reaction the game does not have yet; sending it is harmless.</summary>
[GEvent(EventName.StartGameVersus)]
public sealed class StartGameVersusEvent : AEvent
{
    protected override void Run()
    {
    }
}
