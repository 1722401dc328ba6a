namespace Tarnwisp.Engine;

/// <summary>
/// Where the player's files live: settings.json, log.txt, analytics.jsonl, screenshots/, replays/.
/// $XDG_DATA_HOME/tarnwisp, else ~/.local/share/tarnwisp, unless the host names a folder.
/// </summary>
public static class DataFolder
{
    private static string? path;

    public static string Path
    {
        get => path ??= Default();
        set => path = System.IO.Path.GetFullPath(value);
    }

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "tarnwisp");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "tarnwisp");
    }

    /// <summary>A file or folder in the data folder; the folder is created when missing.</summary>
    public static string File(string relative)
    {
        Directory.CreateDirectory(Path);
        return System.IO.Path.Combine(Path, relative);
    }

    internal static void Reset() => path = null;
}
