namespace Tarnwisp.Game.Players;

/// <summary>The phase of a contact report: solid contacts first, then trigger overlaps.</summary>
public enum Overlap
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
    TriggerEnter = 3,
    TriggerStay = 4,
    TriggerExit = 5,
}
