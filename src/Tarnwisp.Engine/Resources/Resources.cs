using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Built-in resources by path under the content folder: "GameConfig", "Fx/Spawn",
/// "Table/level.0.json". A path names the exact file, else the file with ".json", else with
/// ".txt". Templates and assets are loaded once and shared; a destroyed one is loaded again.
/// </summary>
public static class Resources
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, GameObject> templates = [];
    private static readonly Dictionary<(Type Type, string File), Asset> assets = [];
    private static readonly Dictionary<string, Audio.AudioClip> clips = [];
    private static readonly string[] clipEndings = [".wav"];

    // What a load that fails half-way has put in the caches, so none of it is handed out later.
    private static readonly List<string> templatesThisLoad = [];
    private static readonly List<(Type, string)> assetsThisLoad = [];

    // Templates whose files are being read, outermost first: what an inclusion must not name.
    private static readonly List<ResourceFile> templatesBeingRead = [];
    private static int loadDepth;
    private static string root = DefaultRoot;

    /// <summary>The "content" folder beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content folder. Changing it forgets what was loaded from the old one. A runtime reset
    /// keeps it: it is the host's choice, like the data folder.
    /// </summary>
    public static string Root
    {
        get => root;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (gate)
            {
                if (KeepAcrossResets && value == root)
                {
                    return;
                }

                root = value;
                ClearCache();
            }
        }
    }

    /// <summary>
    /// Keeps what was loaded through runtime resets (and a <see cref="Root"/> set to the folder it
    /// already names), for a host that plays thousands of short games of unchanging content: reading
    /// the main scene's templates again costs more than most of those games. Safe because templates
    /// and assets are shared read-only; off by default, so a test that writes content sees it read anew.
    /// </summary>
    public static bool KeepAcrossResets { get; set; }

    /// <summary>What a runtime reset does to the caches: forgets them unless <see cref="KeepAcrossResets"/>.</summary>
    internal static void ResetCache()
    {
        if (!KeepAcrossResets)
        {
            ClearCache();
        }
    }

    /// <summary>True when the path names a file; a refused path is still an error.</summary>
    public static bool Exists(string path) => ResourceLocator.Find(Root, path) is not null;

    public static string LoadText(string path) => ReadText(ResourceLocator.Locate(Root, path));

    /// <summary>The parsed file; the caller owns (and disposes) the document.</summary>
    public static JsonDocument LoadJson(string path)
    {
        var file = ResourceLocator.Locate(Root, path);
        return ContentJson.Parse(file, ReadText(file));
    }

    /// <summary>The template at <paramref name="path"/>, shared by every caller: instantiate it, never change it.</summary>
    public static GameObject LoadTemplate(string path)
    {
        lock (gate)
        {
            var file = ResourceLocator.Locate(Root, path);
            if (templates.TryGetValue(file.FullPath, out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            return Load(() =>
            {
                using var document = ContentJson.Parse(file, ReadText(file));
                templatesBeingRead.Add(file);
                try
                {
                    return TemplateReader.Read(file, document.RootElement, built =>
                    {
                        templates[file.FullPath] = built;
                        templatesThisLoad.Add(file.FullPath);
                    });
                }
                finally
                {
                    templatesBeingRead.RemoveAt(templatesBeingRead.Count - 1);
                }
            });
        }
    }

    /// <summary>
    /// The <typeparamref name="T"/> on the root of the template at <paramref name="path"/>, for
    /// code that needs the template to be one (a screen, a figure). A template without it is
    /// broken content, named like any other load error; instantiate its object, never change it.
    /// </summary>
    public static T LoadTemplate<T>(string path)
        where T : Component
    {
        lock (gate)
        {
            var template = LoadTemplate(path);
            if (template.GetComponent<T>() is { } wanted)
            {
                return wanted;
            }

            var file = ResourceLocator.Locate(Root, path);
            var present = template.Components.Where(c => c is not Transform).Select(c => c.GetType().Name).ToList();
            var has = present.Count == 0 ? "nothing but its transform" : string.Join(", ", present);
            throw new ResourceException(
                path,
                $"{file.FileName} at {ContentPath.Root}: the game needs a {ContentTypeNames.Of(typeof(T))} component on this template's root; it has {has}",
                jsonPath: ContentPath.Root);
        }
    }

    /// <summary>
    /// When the template at <paramref name="path"/> is still being read, the chain of files that
    /// leads back to it ("Piece/A.json -> Element/B.json -> Piece/A.json"); null when copying it
    /// is safe. A template may point at itself through a field, but it cannot contain a copy of
    /// itself: the copy would be taken before its fields are read.
    /// </summary>
    internal static string? InclusionCycle(string path)
    {
        lock (gate)
        {
            var file = ResourceLocator.Locate(Root, path);
            var at = templatesBeingRead.FindIndex(f => f.FullPath == file.FullPath);
            return at < 0
                ? null
                : string.Join(" -> ", templatesBeingRead.Skip(at).Select(f => f.FileName).Append(file.FileName));
        }
    }

    /// <summary>
    /// The sound at <paramref name="path"/> + ".wav", decoded and shared; null when there is no
    /// such file. A file that is there but does not play is an error that names it.
    /// </summary>
    public static Audio.AudioClip? LoadAudioClip(string path)
    {
        lock (gate)
        {
            if (ResourceLocator.Find(Root, path, clipEndings) is not { } file)
            {
                return null;
            }

            if (clips.TryGetValue(file.FullPath, out var cached))
            {
                return cached;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file.FullPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ResourceException(path, $"{file.FileName}: cannot be read: {e.Message}", e);
            }

            try
            {
                var clip = Audio.WavFile.Decode(Path.GetFileName(path), bytes, file.FileName);
                clips[file.FullPath] = clip;
                return clip;
            }
            catch (InvalidDataException e)
            {
                throw new ResourceException(path, e.Message, e);
            }
        }
    }

    public static T LoadAsset<T>(string path)
        where T : Asset, new() => (T)LoadAsset(typeof(T), path);

    /// <summary>Forgets every loaded template and asset; the next load reads the files again.</summary>
    public static void ClearCache()
    {
        lock (gate)
        {
            templates.Clear();
            assets.Clear();
            clips.Clear();
        }
    }

    internal static Asset LoadAsset(Type type, string path)
    {
        lock (gate)
        {
            var file = ResourceLocator.Locate(Root, path);
            if (assets.TryGetValue((type, file.FullPath), out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new ResourceException(path, $"{file.FileName}: cannot load it as {type.Name}, which has no public parameterless constructor.");
            }

            return Load(() =>
            {
                using var document = ContentJson.Parse(file, ReadText(file));
                var asset = (Asset)Activator.CreateInstance(type)!;
                asset.Name = path;

                // Cached before its fields are read, so an asset may refer to itself.
                assets[(type, file.FullPath)] = asset;
                assetsThisLoad.Add((type, file.FullPath));
                var content = new ContentReader(file);
                content.ReadFields(asset, document.RootElement, ContentPath.Root);
                asset.ContentRead(content);
                return asset;
            });
        }
    }

    private static T Load<T>(Func<T> read)
    {
        loadDepth++;
        var succeeded = false;
        try
        {
            var loaded = read();
            succeeded = true;
            return loaded;
        }
        finally
        {
            if (--loadDepth == 0)
            {
                if (!succeeded)
                {
                    ForgetThisLoad();
                }

                templatesThisLoad.Clear();
                assetsThisLoad.Clear();
            }
        }
    }

    private static void ForgetThisLoad()
    {
        foreach (var key in templatesThisLoad)
        {
            if (templates.Remove(key, out var template))
            {
                EngineObject.DestroyImmediate(template);
            }
        }

        foreach (var key in assetsThisLoad)
        {
            if (assets.Remove(key, out var asset))
            {
                EngineObject.DestroyImmediate(asset);
            }
        }
    }

    private static string ReadText(ResourceFile file)
    {
        try
        {
            return File.ReadAllText(file.FullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(file.ResourcePath, $"{file.FileName}: cannot be read: {e.Message}", e);
        }
    }
}
