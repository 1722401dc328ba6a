using Tarnwisp.Engine;

namespace Tarnwisp.Game.Stages;

/// <summary>A stage layout ("Stage/Solo_01"): which pieces go where, in the order they are placed.</summary>
public sealed class StageData : Asset
{
    public List<PosPiecePair> pieces = [];
}
