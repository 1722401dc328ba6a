using Tarnwisp.Engine;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// The store of best runs the game uses: in memory unless the host points it at the player's
/// data, so that tests and headless runs never write there.
/// </summary>
public static class RunGhosts
{
    /// <summary>The data folder's subfolder that holds recorded games and best runs.</summary>
    public const string FolderName = "replays";

    static RunGhosts() => EngineRuntime.OnReset(static () => Store = new MemoryRunGhostStore());

    public static IRunGhostStore Store { get; set; } = new MemoryRunGhostStore();
}
