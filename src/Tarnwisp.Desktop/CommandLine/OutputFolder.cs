namespace Tarnwisp.Desktop.CommandLine;

/// <summary>Makes the folder of a file a command was asked to write, before any work is done.</summary>
internal static class OutputFolder
{
    /// <summary>Creates the folder of <paramref name="path"/>; a folder that cannot be made stops the start, naming the option.</summary>
    public static void PrepareFor(string path, string option)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"{option} '{path}' cannot be written: {failure.Message}", failure);
        }
    }
}
