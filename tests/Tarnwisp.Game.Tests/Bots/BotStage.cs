using System.Numerics;

namespace Tarnwisp.Game.Tests.Bots;

/// <summary>
/// A test race: the elements after the start platform, the names of those on its route in order
/// (the start platform first and the goal last come with it; null for a stage without a route),
/// and where the goal stands.
/// </summary>
public sealed record BotStage(string Elements, string[]? Route, Vector2 Goal);
