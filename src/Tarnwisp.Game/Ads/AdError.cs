namespace Tarnwisp.Game.Advertising;

/// <summary>Why an ad task failed; no network tells, so it has no values yet.</summary>
public enum AdError
{
}
