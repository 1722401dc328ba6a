/*
 * Dataless component sharing its short name with Twins.Marker.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class Marker : Component
{
}
