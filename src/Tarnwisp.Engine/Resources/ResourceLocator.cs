namespace Tarnwisp.Engine;

/// <summary>
/// Turns resource paths into files under the content root. A path is refused unless it stays
/// inside the root, also after symbolic links are followed: content must never read files
/// elsewhere on the player's disk.
/// </summary>
internal static class ResourceLocator
{
    private static readonly string[] extensions = ["", ".json", ".txt"];

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The file for <paramref name="path"/>: the exact name, else with ".json", else with ".txt"; null when none exists.</summary>
    public static ResourceFile? Find(string root, string path) => Find(root, path, extensions);

    /// <summary>The file for <paramref name="path"/> with the first of <paramref name="endings"/> that exists; null when none does.</summary>
    public static ResourceFile? Find(string root, string path, IReadOnlyList<string> endings)
    {
        Validate(path);
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var basePath = Path.Combine(fullRoot, path.Replace('/', Path.DirectorySeparatorChar));
        foreach (var extension in endings)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate))
            {
                Confine(path, fullRoot, candidate);
                return new ResourceFile(path, path + extension, candidate);
            }
        }

        return null;
    }

    public static ResourceFile Locate(string root, string path) =>
        Find(root, path) ?? throw new ResourceException(
            path,
            $"Resource '{path}' not found in '{Path.GetFullPath(root)}' (looked for {path}, {path}.json, {path}.txt).");

    public static void Validate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var why = Problem(path);
        if (why is not null)
        {
            throw new ResourceException(path, $"Resource path '{Printable(path)}' is refused: {why}.");
        }
    }

    private static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "it is empty";
        }

        if (path.Contains('\0'))
        {
            return "it contains a NUL character";
        }

        if (path.Contains('\\'))
        {
            return "it contains a backslash; resource paths use '/'";
        }

        var driveLetter = path.Length >= 2 && char.IsAsciiLetter(path[0]) && path[1] == ':';
        if (path[0] == '/' || driveLetter || Path.IsPathRooted(path))
        {
            return "it is absolute; resource paths are relative to the content root";
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment == "..")
            {
                return "it climbs out of the content root with '..'";
            }

            // One spelling per file keeps the caches from holding the same resource twice.
            if (segment.Length == 0 || segment == ".")
            {
                return "it has an empty or '.' segment; write it as 'Folder/Name'";
            }
        }

        return null;
    }

    private static void Confine(string path, string fullRoot, string candidate)
    {
        var realRoot = RealPath(fullRoot) ?? fullRoot;
        var realFile = RealPath(candidate)
            ?? throw new ResourceException(path, $"Resource path '{path}' is refused: its symbolic links go round in a loop.");
        var prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        if (!realFile.StartsWith(prefix, PathComparison))
        {
            throw new ResourceException(
                path,
                $"Resource path '{path}' is refused: it resolves to '{realFile}', outside the content root '{realRoot}'.");
        }
    }

    /// <summary>
    /// The path with every symbolic link along it followed, like realpath(3). A link in a parent
    /// folder matters as much as one on the file itself. Null when the links loop.
    /// </summary>
    private static string? RealPath(string fullPath)
    {
        var current = Path.GetPathRoot(fullPath) ?? string.Empty;
        var pending = new Stack<string>();
        Push(pending, fullPath[current.Length..]);
        var hops = 0;
        while (pending.TryPop(out var segment))
        {
            if (segment is "" or ".")
            {
                continue;
            }

            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Combine(current, segment);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++hops > 40)
            {
                return null;
            }

            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? current;
                target = target[current.Length..];
            }

            Push(pending, target);
        }

        return current;
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var segments = relative.Split(['/', Path.DirectorySeparatorChar], StringSplitOptions.None);
        for (var i = segments.Length - 1; i >= 0; i--)
        {
            pending.Push(segments[i]);
        }
    }

    private static string Printable(string path) => path.Replace("\0", "\\0", StringComparison.Ordinal);
}
