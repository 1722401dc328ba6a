using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Advertising;

/// <summary>The frame of the house ad network: it lives on the ads' canvas and answers what is due.</summary>
public sealed class HouseAdHost : Behaviour
{
    protected internal override void Update() => HouseAdNetwork.Tick();
}
