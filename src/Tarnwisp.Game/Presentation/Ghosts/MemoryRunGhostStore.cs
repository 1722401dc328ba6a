namespace Tarnwisp.Game.Presentation;

/// <summary>Best runs kept for this run of the program only: a game that is not the player's writes no file.</summary>
public sealed class MemoryRunGhostStore : IRunGhostStore
{
    private readonly Dictionary<string, RunGhostPath> paths = new(StringComparer.Ordinal);

    public RunGhostPath? Find(string stage) => paths.GetValueOrDefault(stage);

    public void Keep(RunGhostPath path) => paths[path.Stage] = path;
}
