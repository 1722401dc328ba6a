namespace Tarnwisp.Engine;

/// <summary>
/// A resource that cannot be loaded: a refused or missing path, a file that does not parse, or
/// content that does not fit the type it describes. The message names the file, where inside it
/// the problem is, and what was expected.
/// </summary>
public sealed class ResourceException : Exception
{
    public ResourceException(string resourcePath, string message, Exception? innerException = null, string? jsonPath = null)
        : base(message, innerException)
    {
        ResourcePath = resourcePath;
        JsonPath = jsonPath;
    }

    /// <summary>The resource path as the caller gave it.</summary>
    public string ResourcePath { get; }

    /// <summary>Where inside the file the problem is (like <c>$.components[2].size[1]</c>), when it is inside one.</summary>
    public string? JsonPath { get; }
}
