/*
 * Tells which stage of a progression an event reports.
 */
namespace Tarnwisp.Engine.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
