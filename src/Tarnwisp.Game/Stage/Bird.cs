using System.Numerics;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// A bird flying back and forth. Its starting place is learnt at the first stage reset, because
/// by the next one a knocked-down bird has fallen away from it.
/// </summary>
public struct Bird
{
    public TBool IsInited;

    /// <summary>Local position at the first reset.</summary>
    public Vector3 InitPos;
}
