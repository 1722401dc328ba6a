namespace Tarnwisp.Game.Stages;

/// <summary>Difficulties with their weights, in the order written ("1:50|2:30|3:20").</summary>
[Serializable]
public sealed class LevelDifficultyProb
{
    public ProbItem[] Items = [];
}
