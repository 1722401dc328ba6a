/*
 * Asset with simple fields and a link to another table.
 */
namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class LevelTable : Asset
{
    public int Level;
    public string Title = string.Empty;
    public float[] Speeds = [];
    public LevelTable? Next;
}
