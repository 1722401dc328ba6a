using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// Where the content the game ships lives for the tests: the source tree's content/ folder when
/// the tests run from it, so that a file deleted there is gone here too, else the copy beside the tests.
/// </summary>
internal static class ShippedContent
{
    public static string Root => SourceTree.Root is { } repository ? Path.Combine(repository, "content") : Engine.Resources.DefaultRoot;

    /// <summary>The names (without extension) of the JSON files of one content folder, in ordinal order.</summary>
    public static IReadOnlyList<string> Names(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Select(name => name!)
            .Order(StringComparer.Ordinal)
            .ToList();
}
