using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Screens;

/// <summary>A place on an animated screen for its animation's events to land; it has none of its own.</summary>
public sealed class AnimEventManager : Behaviour
{
}
