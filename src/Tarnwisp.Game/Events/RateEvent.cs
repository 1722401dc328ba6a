using Tarnwisp.Engine;

namespace Tarnwisp.Game.Events;

/// <summary>Opens the game's page in the store, where the player can rate it.</summary>
[GEvent(EventName.Rate)]
public sealed class RateEvent : AEvent
{
    public const string StoreAddress = "https://tarnwisp.game/store/";

    protected override void Run() => App.OpenUrl(StoreAddress + App.Identifier);
}
