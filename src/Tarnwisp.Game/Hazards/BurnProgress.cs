namespace Tarnwisp.Game.Hazards;

/// <summary>The burn meter of a figure: 0 just lit, 1 burned up (30 s at the normal speed).</summary>
public struct BurnProgress
{
    public float progress;
    public float defaultSpeed;
    public float burnSpeed;

    public BurnProgress(float progress)
    {
        this.progress = progress;
        defaultSpeed = 1f / 30f;
        burnSpeed = 1f / 30f;
    }

    public void SetSpeedScale(float scale) => burnSpeed = defaultSpeed * scale;
}
