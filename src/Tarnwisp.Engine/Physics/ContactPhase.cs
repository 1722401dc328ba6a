/*
 * Selects which handler method ContactTracker calls for a touching or parted pair.
 */
namespace Tarnwisp.Engine.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
