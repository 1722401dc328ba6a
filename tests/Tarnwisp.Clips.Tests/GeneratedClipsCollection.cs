/*
 * Gives the test classes naming this collection one shared GeneratedClips run.
 */
namespace Tarnwisp.Clips.Tests;

[CollectionDefinition(Name)]
public sealed class GeneratedClipsCollection : ICollectionFixture<GeneratedClips>
{
    public const string Name = "generated clips";
}
