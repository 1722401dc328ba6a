namespace Tarnwisp.Game.Events;

/// <summary>Claims "ShowRank" for a reaction the game does not have yet; sending it is harmless.</summary>
[GEvent(EventName.ShowRank)]
public sealed class ShowRankEvent : AEvent
{
    protected override void Run()
    {
    }
}
