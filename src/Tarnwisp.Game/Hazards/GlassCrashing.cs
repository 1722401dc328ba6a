namespace Tarnwisp.Game.Hazards;

/// <summary>
/// The timetable of a glass platform that has been stepped on, in game seconds: it cracks at
/// <see cref="CrashTime"/>, stops carrying at <see cref="DisableTime"/> and is gone at
/// <see cref="HideTime"/>. <see cref="Step"/> counts the stages already played out.
/// </summary>
public struct GlassCrashing
{
    public const float CrashToDisable = 0.6f;
    public const float CrashToHide = 1.5f;

    public float TriggerTime;
    public float CrashTime;
    public float DisableTime;
    public float HideTime;
    public int Step;

    /// <summary>A timetable for glass first touched at <paramref name="t"/> that holds for <paramref name="dura"/> seconds.</summary>
    public GlassCrashing(float t, float dura)
    {
        TriggerTime = t;
        CrashTime = t + dura;
        DisableTime = CrashTime + CrashToDisable;
        HideTime = CrashTime + CrashToHide;
        Step = 0;
    }
}
