using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>Built-in resources by path under the content folder.</summary>
public static class Resources
{
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static bool Exists(string path) => throw new NotImplementedException();

    public static string LoadText(string path) => throw new NotImplementedException();

    public static JsonDocument LoadJson(string path) => throw new NotImplementedException();

    public static GameObject LoadTemplate(string path) => throw new NotImplementedException();

    public static T LoadAsset<T>(string path)
        where T : Asset, new() => throw new NotImplementedException();
}
