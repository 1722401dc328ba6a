namespace Tarnwisp.Engine.Advertising;

/// <summary>How a shown placement of the video ads ended.</summary>
public enum ShowResult
{
    /// <summary>Nothing was shown: the placement was not ready, or the ads are not running.</summary>
    Failed = 0,

    /// <summary>The player closed a rewarded video before its end.</summary>
    Skipped = 1,

    /// <summary>Watched to the end (a rewarded video), or closed after it was seen (any other).</summary>
    Finished = 2,
}
