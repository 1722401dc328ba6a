using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Window;

/// <summary>The trace's JSON, written without reflection.</summary>
[JsonSerializable(typeof(TraceLine))]
internal sealed partial class TraceJson : JsonSerializerContext;
