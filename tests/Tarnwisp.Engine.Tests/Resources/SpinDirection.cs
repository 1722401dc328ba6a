/*
 * Plain enum for content; an unset field reads as Clockwise.
 */
namespace Tarnwisp.Engine.Tests.ResourceLoading;

public enum SpinDirection
{
    Clockwise,
    Counter,
}
