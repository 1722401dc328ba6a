using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Players;

/// <summary>Keeps its object upright while a parent turns, as a figure's parts do in flight.</summary>
public sealed class KeepDirection : Behaviour
{
    protected override void Update()
    {
        var angles = Transform.EulerAnglesWorld;
        if (angles.Z != 0f)
        {
            Transform.EulerAnglesWorld = angles with { Z = 0f };
        }
    }
}
