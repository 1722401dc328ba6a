namespace Tarnwisp.Game.Events;

/// <summary>Claims "GotoShop" for a reaction the game does not have yet; sending it is harmless.</summary>
[GEvent(EventName.GotoShop)]
public sealed class GotoShopEvent : AEvent
{
    protected override void Run()
    {
    }
}
