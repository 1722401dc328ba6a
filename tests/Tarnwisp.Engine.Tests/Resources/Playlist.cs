namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>An asset whose file can read well and still describe none: a playlist without tracks.</summary>
public sealed class Playlist : Asset
{
    public List<string> Tracks = [];

    protected override void OnContentRead(ContentReader content)
    {
        if (Tracks is null || Tracks.Count == 0)
        {
            throw content.Error("$.tracks", "a playlist needs at least one track");
        }
    }
}
