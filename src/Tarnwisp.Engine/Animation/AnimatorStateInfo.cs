namespace Tarnwisp.Engine.Animation;

/// <summary>Where one animator stands in one state, as its callbacks and the game read it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>"No state": what an animator without a controller reports.</summary>
    public static AnimatorStateInfo None => new(string.Empty, 0f, 0f, 0f, false);

    public bool IsName(string name) => Name == name;
}
