namespace Tarnwisp.Engine;

/// <summary>A resource path resolved to a file under the content root.</summary>
/// <param name="ResourcePath">The path as the caller gave it ("Fx/Spawn").</param>
/// <param name="FileName">The file it resolved to, relative to the root ("Fx/Spawn.json"); error messages name this.</param>
/// <param name="FullPath">The file on disk.</param>
internal readonly record struct ResourceFile(string ResourcePath, string FileName, string FullPath);
