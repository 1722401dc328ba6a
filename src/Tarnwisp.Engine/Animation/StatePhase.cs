namespace Tarnwisp.Engine.Animation;

/// <summary>Which state callback is due.</summary>
internal enum StatePhase
{
    Enter,
    Update,
    Exit,
}
