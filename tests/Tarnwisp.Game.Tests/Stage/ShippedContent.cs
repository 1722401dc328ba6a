namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// Where the content the game ships lives for the tests: the source tree's content/ folder when
/// the tests run from it, so that a file deleted there is gone here too, else the copy beside the tests.
/// </summary>
internal static class ShippedContent
{
    public static string Root => RepositoryRoot() is { } repository ? Path.Combine(repository, "content") : Engine.Resources.DefaultRoot;

    /// <summary>The names (without extension) of the JSON files of one content folder, in ordinal order.</summary>
    public static IReadOnlyList<string> Names(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Select(name => name!)
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>The source tree the tests were built from, or null when they run elsewhere.</summary>
    public static string? RepositoryRoot()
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
