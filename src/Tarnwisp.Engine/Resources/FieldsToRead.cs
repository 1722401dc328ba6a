using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Fields of a template's component waiting for the second pass of <see cref="TemplateReader"/>:
/// a component entry of the file (whose "type" key is not a field) or an override of a copy.
/// </summary>
internal readonly record struct FieldsToRead(Component Target, JsonElement Json, string Path, bool IsComponentEntry);
