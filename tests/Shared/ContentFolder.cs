namespace Tarnwisp.Testing;

/// <summary>A throw-away content root on disk, with files written in the shape each test needs.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Parent = Directory.CreateTempSubdirectory("tarnwisp-content-").FullName;
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
    }

    /// <summary>Holds the root and, beside it, files that must stay out of reach.</summary>
    public string Parent { get; }

    public string Root { get; }

    /// <summary>Copies the game's own content (beside the tests) into the root, to change a few files of it.</summary>
    public void CopyBundled()
    {
        var bundled = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(bundled, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(bundled, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Writes a file under the root; '/' separated like a resource path.</summary>
    public string Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Writes a file of bytes under the root; '/' separated like a resource path.</summary>
    public string Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>Writes a file beside the root, outside it.</summary>
    public string WriteOutside(string relative, string text)
    {
        var full = Path.Combine(Parent, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless; a test failing over it would not be.
        }
    }
}
