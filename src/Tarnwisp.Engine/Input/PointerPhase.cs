/*
 * Separates a pointer press, which also makes a tap, from a release.
 */
namespace Tarnwisp.Engine;

public enum PointerPhase
{
    Down,
    Up,
}
