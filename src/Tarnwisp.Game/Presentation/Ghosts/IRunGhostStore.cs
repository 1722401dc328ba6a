namespace Tarnwisp.Game.Presentation;

/// <summary>Where the best run of each layout is kept between games.</summary>
public interface IRunGhostStore
{
    /// <summary>The best run kept for <paramref name="stage"/>; none when there is none, or none that reads (which is logged).</summary>
    RunGhostPath? Find(string stage);

    /// <summary>Keeps <paramref name="path"/> as the best run of its layout, in place of the one before.</summary>
    void Keep(RunGhostPath path);
}
