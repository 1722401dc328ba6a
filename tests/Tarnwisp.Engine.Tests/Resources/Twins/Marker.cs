using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading.Twins;

/// <summary>Shares its simple name with <see cref="ResourceLoading.Marker"/>, so templates must say which.</summary>
public sealed class Marker : Component
{
}
