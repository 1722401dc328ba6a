using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Presentation;

/// <summary>Whether a spawner has made its clouds, as a record; the spawner keeps its own flag instead.</summary>
public struct SmallCloudSpawnData
{
    public EBool isInited;
}
