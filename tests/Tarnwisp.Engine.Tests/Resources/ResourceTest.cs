using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>Points the resources at a fresh content folder for the test and back afterwards.</summary>
public abstract class ResourceTest : EngineTest
{
    private readonly string previousRoot;

    protected ResourceTest()
    {
        previousRoot = Resources.Root;
        Resources.Root = Content.Root;
    }

    protected ContentFolder Content { get; } = new();

    public override void Dispose()
    {
        Resources.Root = previousRoot;
        Content.Dispose();
        base.Dispose();
    }

    /// <summary>The load error of <paramref name="load"/>; fails the test when it loads.</summary>
    protected static ResourceException LoadError(Action load) => Assert.Throws<ResourceException>(load);
}
