using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// The stage object: rebuilt for a level number from the catalogue, with its start marker and
/// the rectangle that bounds it. Assembly from pieces lands with the stage catalogue; until then
/// a stage is its start marker and a default boundary.
/// </summary>
public sealed class Stage : Behaviour
{
    public Transform? StartPos;

    public Rect Boundary = new(-5f, -10f, 60f, 30f);

    /// <summary>The level number of the stage last built.</summary>
    public int LevelNum { get; private set; }

    /// <summary>How many times the stage has been rebuilt.</summary>
    public int BuildCount { get; private set; }

    public void ResetLevel(int levelNum)
    {
        LevelNum = levelNum;
        BuildCount++;
        if (StartPos is null)
        {
            StartPos = GameObject.CreateChild("StartPos").Transform;
        }
    }

    protected override void Awake()
    {
        StartPos ??= Transform.Find("StartPos");
    }
}
