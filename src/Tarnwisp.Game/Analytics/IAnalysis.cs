namespace Tarnwisp.Game.Analytics;

/// <summary>A secondary analytics service, started once at boot.</summary>
public interface IAnalysis
{
    void Init();
}
