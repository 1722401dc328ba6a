namespace Tarnwisp.Game.Events;

/// <summary>Names the product of a purchase.</summary>
public class RechargeEventData : EventData
{
    public string identifier = string.Empty;
}
