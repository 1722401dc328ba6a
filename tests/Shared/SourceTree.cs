namespace Tarnwisp.Testing;

/// <summary>The repository the tests were built from, found by walking up from the tests' own folder.</summary>
public static class SourceTree
{
    /// <summary>The repository's root folder (the one holding Tarnwisp.slnx), or null when the tests run outside it.</summary>
    public static string? Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tarnwisp.slnx")))
                {
                    return folder.FullName;
                }
            }

            return null;
        }
    }
}
