namespace Tarnwisp.Game.Outcome;

/// <summary>The figure is watched for dropping below the stage.</summary>
public struct BottomCheck
{
}
