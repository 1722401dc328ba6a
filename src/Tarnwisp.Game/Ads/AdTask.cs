namespace Tarnwisp.Game.Advertising;

/// <summary>One ad request on its way down the list of networks of its kind.</summary>
public sealed class AdTask
{
    /// <summary>1 for the first task after start-up, counting across kinds.</summary>
    public int id;

    public AdType type;

    /// <summary>The list index of the next network to ask.</summary>
    public int currAdIdx;

    /// <summary>The network asked last has not given its final word yet.</summary>
    public bool pending;

    /// <summary>The last word was that the ad was shown.</summary>
    public bool succ;

    /// <summary>Some word of this task said a reward was earned; it stays said.</summary>
    public bool rewarded;

    public bool finished;

    /// <summary>The network asked last.</summary>
    public string adName = string.Empty;

    public AdError error;

    public AdCallback? callback;
}
