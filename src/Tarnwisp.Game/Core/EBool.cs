namespace Tarnwisp.Game.Core;

/// <summary>A boolean flag as a 32-bit enumeration, for records that want a plain int field.</summary>
public enum EBool
{
    False = 0,
    True = 1,
}
