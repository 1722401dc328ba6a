/*
 * Pairs two floats in a struct, for testing value-type fields.
 */
namespace Tarnwisp.Engine.Tests.ResourceLoading;

public struct Extent
{
    public float From;
    public float To;
}
