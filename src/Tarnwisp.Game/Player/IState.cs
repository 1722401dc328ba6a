namespace Tarnwisp.Game.Players;

/// <summary>Marks the support records; a figure carries one of them at a time.</summary>
public interface IState
{
}
