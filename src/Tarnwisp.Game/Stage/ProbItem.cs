namespace Tarnwisp.Game.Stages;

/// <summary>One weighted difficulty of a <see cref="LevelDifficultyProb"/>.</summary>
public struct ProbItem
{
    public int Difficulty;
    public int Prob;

    public ProbItem(int difficulty, int prob)
    {
        Difficulty = difficulty;
        Prob = prob;
    }
}
