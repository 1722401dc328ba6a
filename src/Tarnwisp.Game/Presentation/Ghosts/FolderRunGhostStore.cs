using Tarnwisp.Engine;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// Best runs kept as files in a folder of the player's data (replays/), one per layout. A file
/// that cannot be read is told in the log and counts as no best run, so the next win replaces
/// it; a folder that cannot be written is told once, and the game plays on.
/// </summary>
public sealed class FolderRunGhostStore : IRunGhostStore
{
    private readonly string folder;
    private readonly HashSet<string> damageTold = new(StringComparer.Ordinal);
    private bool refusalTold;

    public FolderRunGhostStore(string folder) => this.folder = folder;

    public string PathFor(string stage) => Path.Combine(folder, RunGhostFile.NameFor(stage));

    public RunGhostPath? Find(string stage)
    {
        var path = PathFor(stage);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            if (file.Length > RunGhostFile.LargestFile)
            {
                throw new InvalidDataException($"it is {file.Length} bytes, more than a ghost's {RunGhostFile.LargestFile}");
            }

            return RunGhostFile.Read(File.ReadAllText(path), stage);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Told once a run: the file is read again at every start on the stage.
            if (damageTold.Add(path))
            {
                Log.Warning($"The ghost of {stage} in '{path}' cannot be read: {failure.Message}. No ghost runs on this stage; your next win here replaces the file.");
            }

            return null;
        }
    }

    public void Keep(RunGhostPath path)
    {
        var file = PathFor(path.Stage);
        try
        {
            Directory.CreateDirectory(folder);

            // Written beside and moved into place, so a reader never sees half a ghost.
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, RunGhostFile.Write(path));
            File.Move(temporary, file, overwrite: true);
            refusalTold = false;
            damageTold.Remove(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!refusalTold)
            {
                refusalTold = true;
                Log.Warning($"The ghost of {path.Stage} could not be saved to '{file}': {failure.Message}. The game plays on without keeping it.");
            }
        }
    }
}
